/*
 * Looks up live values by text: the path is cut at its slashes, ResolveHead turns the first piece
 * into a value, and ChildStep walks from there one piece at a time. Members named after a dot are
 * read by reflection through FindMember, Read and Indexed. A text called shown grows along with
 * the value, so an error can quote the part of the path that was reached. Nothing is cached
 * between calls, but a lookup makes the given runtime the current one and leaves it so. ObjectOf
 * and ComponentOf then narrow a resolved value to a scene object or a component.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Furrow.Engine;
using Furrow.Engine.Objects;

namespace Furrow.Host;

/// <summary>A reference path that names nothing live; the message says what was found instead.</summary>
public sealed class ReferencePathException(string message) : Exception(message);

/// <summary>
/// Finds things in a running game by reference path: "Behaviour.field", "Behaviour.field[i]", then any
/// number of "/N" (child N) or "/Name" (child by name) steps, e.g. "Mainmenu.levelbtn[3]/0"; or a plain
/// object name ("TugOfWarLevels/Back"). Fields may be values, and statics need no live instance.
/// </summary>
public static partial class ReferencePath
{
    /// <summary>
    /// FlattenHierarchy makes public statics declared on a base class visible through the derived
    /// one; without it a path could read them only by naming the base class.
    /// </summary>
    private const BindingFlags MemberFlags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    /// <summary>The value a path names (an object, a component, a list or a plain value); throws <see cref="ReferencePathException"/> when it names nothing or null.</summary>
    public static object Resolve(Runtime runtime, string path) =>
        ResolveOrNull(runtime, path) ?? throw new ReferencePathException($"{path.Trim()} is not set");

    /// <summary>Like <see cref="Resolve"/>, but a path whose last field holds null gives null instead of an error.</summary>
    public static object? ResolveOrNull(Runtime runtime, string path)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(path);
        // a static ("Mainmenu.LevelNo") is read from this runtime's own values, and so is what a click or drag on the result runs
        runtime.MakeCurrent();
        // Only the outer spaces are trimmed, and each slash separates steps, so an object name
        // containing a slash cannot be written as one step. "Mainmenu.levelbtn[3]/0" gives the
        // head "Mainmenu.levelbtn[3]" and the child step "0".
        var steps = path.Trim().Split('/');
        if (steps[0].Length == 0) throw new ReferencePathException($"\"{path}\" is not a reference path: it starts with no object or behaviour name");
        var value = ResolveHead(runtime, steps[0]);
        var shown = steps[0];
        foreach (var step in steps.Skip(1))
        {
            // Live runs only on a value that another step starts from. The last value is returned
            // unchecked, which is how a null field reaches the caller and lets Resolve and
            // ResolveOrNull differ.
            var parent = ObjectOf(Live(value, shown), shown);
            (value, shown) = ChildStep(parent, step, shown);
        }
        return value;
    }

    /// <summary>The scene object of a resolved value: the object itself or a component's object.</summary>
    public static SceneObject ObjectOf(object value, string path) => value switch
    {
        SceneObject o => o,
        Component { IsDestroyed: true } => throw new ReferencePathException($"{path} was destroyed"),
        Component c => c.GameObject,
        Transform t => t.GameObject,
        _ => throw new ReferencePathException($"{path} is {Describe(value)}, not a scene object or a component"),
    };

    /// <summary>The component of type T at a resolved value: the value itself, or the first T on its object.</summary>
    public static T ComponentOf<T>(object value, string path) where T : class
    {
        // The cast comes first so that a path leading to one particular component gives that one,
        // not the first of its type on the same object.
        if (value is T t) return t;
        var obj = ObjectOf(value, path);
        return obj.GetComponent<T>() ?? throw new ReferencePathException(
            $"{path} ({obj.Path}) has no {typeof(T).Name}; its components: {List(obj.Components.Select(c => c.GetType().Name))}");
    }

    /// <summary>The first live component whose class is named so, or null.</summary>
    internal static Component? FirstLive(Runtime runtime, string typeName) =>
        LiveComponents(runtime).FirstOrDefault(c => c.GetType().Name == typeName);

    /// <summary>The component class of that name: a live one's, else one of the loaded assemblies'.</summary>
    internal static Type? ComponentType(Runtime runtime, string typeName) =>
        FirstLive(runtime, typeName)?.GetType() ?? LoadedComponentTypes().FirstOrDefault(t => t.Name == typeName);

    /// <summary>The error for a behaviour type with no live instance, listing the live ones.</summary>
    internal static ReferencePathException NoLiveBehaviour(Runtime runtime, string typeName) =>
        new($"no live behaviour {typeName}; live behaviours: " +
            List(LiveComponents(runtime).OfType<Behaviour>().Select(b => b.GetType().Name).Distinct().Order(StringComparer.Ordinal)));

    /// <summary>
    /// Needs at least one member after the type, so a bare "Tractor" does not match and is looked
    /// up as an object name. "Mainmenu.levelbtn[3]" splits into type "Mainmenu" and rest
    /// ".levelbtn[3]".
    /// </summary>
    [GeneratedRegex(@"^(?<type>[A-Za-z_][A-Za-z0-9_]*)(?<rest>(\.[A-Za-z_][A-Za-z0-9_]*(\[\d+\])*)+)$")]
    private static partial Regex ReferenceHead();

    /// <summary>
    /// The anchored check to make before MemberStep is run over a text: MemberStep has no anchors
    /// and would silently skip whatever it cannot read.
    /// </summary>
    [GeneratedRegex(@"^(\.[A-Za-z_][A-Za-z0-9_]*(\[\d+\])*)+$")]
    private static partial Regex MemberChain();

    /// <summary>
    /// The index group takes the whole run of brackets as one text, "[2][0]" for a nested list, or
    /// an empty text when there are none; Indexed takes it apart.
    /// </summary>
    [GeneratedRegex(@"\.(?<member>[A-Za-z_][A-Za-z0-9_]*)(?<index>(\[\d+\])*)")]
    private static partial Regex MemberStep();

    [GeneratedRegex(@"\[(\d+)\]")]
    private static partial Regex IndexStep();

    /// <summary>
    /// Tries the meanings of a head in a fixed order: tag, class with members, whole object name,
    /// object name with members. The order decides which one wins when a text fits several.
    /// </summary>
    private static object? ResolveHead(Runtime runtime, string head)
    {
        if (head.StartsWith('#')) return ResolveTag(runtime, head);
        var match = ReferenceHead().Match(head);
        if (match.Success)
        {
            var typeName = match.Groups["type"].Value;
            var type = ComponentType(runtime, typeName);
            // A known class settles the matter: a wrong member or a missing instance throws from
            // ResolveMembers and object names are not tried. The type may come from a loaded
            // assembly with no live instance, which is what lets statics be read.
            if (type is not null) return ResolveMembers(runtime, type, typeName, match.Groups["rest"].Value);
        }
        // The full text is tried before it is split, so an object whose name has a dot, such as
        // "Cube.001", is found under that name.
        var named = Named(runtime, head);
        if (named is not null) return named;
        // "TractorView.Transform.Position": an object's name followed by members (its own or its components')
        var dot = head.IndexOf('.');
        // The split is at the first dot, so members cannot follow an object name that itself
        // contains one.
        if (dot > 0 && Named(runtime, head[..dot]) is { } owner && MemberChain().IsMatch(head[dot..]))
            return ApplyMembers(owner, head[..dot], head[dot..]);
        // Reaching this with a match means the text looked like a class with members but neither a
        // class nor an object bears the name, so the live behaviours are listed.
        if (match.Success) throw NoLiveBehaviour(runtime, match.Groups["type"].Value);
        var where = runtime.Scenes.Active is { } scene ? $"the scene \"{scene.Name}\"" : "any scene";
        throw new ReferencePathException($"no object named \"{head}\" in {where} or among the objects kept across loads");
    }

    /// <summary>
    /// Matches the exact name, case included, and takes the first hit when several objects share
    /// it. Unlike a tag lookup it accepts inactive objects.
    /// </summary>
    private static SceneObject? Named(Runtime runtime, string name) =>
        runtime.Scenes.AllObjects().FirstOrDefault(o => o.Name == name && !o.IsDestroyed);

    // "#park3": the first active object carrying the tag, optionally followed by members
    private static object? ResolveTag(Runtime runtime, string head)
    {
        // The tag ends at the first dot: "#park3.Transform.Position" gives the tag "park3" and the
        // rest ".Transform.Position".
        var dot = head.IndexOf('.');
        var tag = dot < 0 ? head[1..] : head[1..dot];
        var rest = dot < 0 ? "" : head[dot..];
        if (tag.Length == 0) throw new ReferencePathException($"\"{head}\" names no tag after #");
        if (rest.Length > 0 && !MemberChain().IsMatch(rest)) throw new ReferencePathException($"\"{rest}\" after #{tag} is not a list of .members");
        // Inactive carriers are collected too, so that the error can tell a tag nobody has from
        // one whose objects are all switched off.
        var tagged = runtime.Scenes.AllObjects().Where(o => o.Tag == tag && !o.IsDestroyed).ToArray();
        var active = tagged.FirstOrDefault(o => o.ActiveInHierarchy);
        if (active is null)
            throw new ReferencePathException(tagged.Length == 0
                ? $"no object carries the tag \"{tag}\""
                : $"no active object carries the tag \"{tag}\"; inactive ones: {List(tagged.Take(5).Select(o => o.Path))}");
        return rest.Length == 0 ? active : ApplyMembers(active, $"#{tag}", rest);
    }

    /// <summary>
    /// Expects a rest already matched by ReferenceHead, which guarantees a first step beginning at
    /// position 0.
    /// </summary>
    private static object? ResolveMembers(Runtime runtime, Type type, string typeName, string rest)
    {
        var steps = MemberStep().Matches(rest);
        var first = steps[0];
        var name = first.Groups["member"].Value;
        // The member is looked up on the class before an instance is sought, so a misspelt name is
        // reported as such even when nothing of that class is live.
        var (member, isStatic) = FindMember(type, name)
            ?? throw new ReferencePathException($"{typeName} has no public field or property \"{name}\"; its public fields and properties: {List(PublicMembers(type))}");
        object? owner = isStatic ? null : FirstLive(runtime, typeName) ?? throw NoLiveBehaviour(runtime, typeName);
        var shown = typeName + "." + name;
        var value = Indexed(Read(member, owner, shown), first.Groups["index"].Value, ref shown);
        // The first step's length is where the remainder starts: in ".levelbtn[3].Name" it is 12,
        // leaving ".Name" for ApplyMembers.
        return rest.Length == first.Length ? value : ApplyMembers(value, shown, rest[first.Length..]);
    }

    // Walks ".member[i]" steps from a value; on a scene object a step may also name one of its components by class.
    private static object? ApplyMembers(object? value, string shown, string rest)
    {
        foreach (Match step in MemberStep().Matches(rest))
        {
            var name = step.Groups["member"].Value;
            var owner = Live(value, shown);
            var ownerType = owner.GetType();
            // Looks at the value's runtime type, so members of a derived class count. A public
            // member wins over a component of the same name: on a scene object ".Transform" reads
            // its property.
            if (FindMember(ownerType, name) is { } found)
                value = Read(found.Member, found.IsStatic ? null : owner, shown + "." + name);
            else if (owner is SceneObject obj && obj.Components.FirstOrDefault(c => c.GetType().Name == name) is { } component)
                value = component;
            else
                throw new ReferencePathException(owner is SceneObject o
                    ? $"{shown} ({o.Path}) has no public field or property \"{name}\" and no {name} component; its components: {List(o.Components.Select(c => c.GetType().Name))}"
                    : $"{shown} ({ownerType.Name}) has no public field or property \"{name}\"; its public fields and properties: {List(PublicMembers(ownerType))}");
            shown += "." + name;
            value = Indexed(value, step.Groups["index"].Value, ref shown);
        }
        return value;
    }

    /// <summary>
    /// Applies the indices from left to right, each to the result of the one before. With no
    /// indices the value passes through untouched, even when null.
    /// </summary>
    private static object? Indexed(object? value, string indices, ref string shown)
    {
        foreach (Match index in IndexStep().Matches(indices))
        {
            value = Element(Live(value, shown), int.Parse(index.Groups[1].Value, CultureInfo.InvariantCulture), shown);
            shown += index.Value;
        }
        return value;
    }

    private static (MemberInfo Member, bool IsStatic)? FindMember(Type type, string name)
    {
        if (type.GetField(name, MemberFlags) is { } field) return (field, field.IsStatic);
        // Filters the full list because GetProperty by name can throw on an ambiguous match, for
        // instance when a derived class hides a property with another type. Indexers and
        // properties without a public getter do not count.
        var property = type.GetProperties(MemberFlags).FirstOrDefault(p => p.Name == name && p.GetIndexParameters().Length == 0 && p.GetMethod is { IsPublic: true });
        return property is null ? null : (property, property.GetMethod!.IsStatic);
    }

    private static object? Read(MemberInfo member, object? owner, string shown)
    {
        try
        {
            return member is FieldInfo f ? f.GetValue(owner) : ((PropertyInfo)member).GetValue(owner);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps an exception thrown by a getter, so the inner one is reported; the
            // wrapper's own message would say nothing about the cause.
            throw new ReferencePathException($"reading {shown} failed: {e.InnerException.GetType().Name}: {e.InnerException.Message}");
        }
    }

    private static object? Element(object list, int index, string shown)
    {
        // A string is also a sequence of characters, so it is ruled out by name. No check for a
        // negative index is needed, as IndexStep accepts digits only.
        if (list is string || list is not IEnumerable items)
            throw new ReferencePathException($"{shown} is {Describe(list)}, not a list; it cannot be indexed");
        // A sequence that is not an IList is walked to its end and copied, to have a count and
        // access by position.
        var entries = items as IList ?? items.Cast<object?>().ToList();
        if (index >= entries.Count)
            throw new ReferencePathException($"{shown}[{index}] is out of range: {shown} has {entries.Count} {(entries.Count == 1 ? "entry" : "entries")}");
        return entries[index];
    }

    // "/Lock" or "/0", optionally followed by members: "/Lock.ActiveSelf", "/0.Transform.Position"
    private static (object? Value, string Shown) ChildStep(SceneObject parent, string step, string shown)
    {
        var dot = step.IndexOf('.');
        // A child whose full name equals the step is preferred to reading the dot as the start of
        // members, the same precedence ResolveHead gives object names.
        var whole = parent.Transform.Children.Any(c => c.GameObject.Name == step);
        if (dot <= 0 || whole) return (Child(parent, step, shown), shown + "/" + step);
        var childName = step[..dot];
        var rest = step[dot..];
        // The tail is no member list, so the step can only be a name; no child has it, and Child
        // throws the error that lists the children.
        if (!MemberChain().IsMatch(rest)) return (Child(parent, step, shown), shown + "/" + step);
        var child = Child(parent, childName, shown);
        var childShown = shown + "/" + childName;
        return (ApplyMembers(child, childShown, rest), shown + "/" + step);
    }

    private static SceneObject Child(SceneObject parent, string step, string shown)
    {
        var children = parent.Transform.Children;
        // Digits mean a position counted from 0, so "/3" is the fourth child even if another child
        // is named "3". The length test matters because All is true for an empty step, which
        // int.Parse would reject.
        if (step.Length > 0 && step.All(char.IsAsciiDigit))
        {
            var n = int.Parse(step, CultureInfo.InvariantCulture);
            if (n < children.Count) return children[n].GameObject;
            throw new ReferencePathException($"{shown} ({parent.Path}) has no child {n}: it has {children.Count} {(children.Count == 1 ? "child" : "children")}{ChildNames(parent)}");
        }
        return children.FirstOrDefault(c => c.GameObject.Name == step)?.GameObject
            ?? throw new ReferencePathException($"{shown} ({parent.Path}) has no child \"{step}\"{ChildNames(parent)}");
    }

    private static string ChildNames(SceneObject parent) =>
        parent.Transform.ChildCount == 0 ? "" : $"; its children: {List(parent.Transform.Children.Select(c => $"\"{c.GameObject.Name}\""))}";

    /// <summary>
    /// Guards a value about to be read from. A destroyed object is still a non-null reference, so
    /// it needs its own case and message.
    /// </summary>
    private static object Live(object? value, string shown) => value switch
    {
        null => throw new ReferencePathException($"{shown} is not set"),
        SceneObject { IsDestroyed: true } or Component { IsDestroyed: true } => throw new ReferencePathException($"{shown} was destroyed"),
        _ => value,
    };

    /// <summary>
    /// Components on inactive objects are included, so FirstLive may return one of those.
    /// </summary>
    private static IEnumerable<Component> LiveComponents(Runtime runtime) =>
        runtime.Scenes.AllObjects().Where(o => !o.IsDestroyed).SelectMany(o => o.Components);

    /// <summary>
    /// Yields lazily, so ComponentType stops scanning assemblies at the first name that fits, and
    /// starts only when no live component has it.
    /// </summary>
    private static IEnumerable<Type> LoadedComponentTypes()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                // a partly loadable assembly still offers the types that did load
                types = e.Types;
            }
            // The types recovered from a failed load hold null in place of each one that could not
            // be loaded.
            foreach (var t in types)
                if (t is not null && typeof(Component).IsAssignableFrom(t)) yield return t;
        }
    }

    /// <summary>
    /// Uses the same conditions as FindMember, so the names offered in an error are ones a path can
    /// read. Distinct drops the repeats left by hidden members.
    /// </summary>
    private static IEnumerable<string> PublicMembers(Type type) =>
        type.GetFields(MemberFlags).Select(f => f.Name)
            .Concat(type.GetProperties(MemberFlags).Where(p => p.GetIndexParameters().Length == 0 && p.GetMethod is { IsPublic: true }).Select(p => p.Name))
            .Distinct();

    /// <summary>
    /// Numbers are written in the invariant culture, so 1.5f reads "a Single (1.5)" whatever the
    /// machine's locale.
    /// </summary>
    private static string Describe(object value) => value switch
    {
        string s => $"the text \"{s}\"",
        IFormattable f => $"a {value.GetType().Name} ({f.ToString(null, CultureInfo.InvariantCulture)})",
        _ => $"a {value.GetType().Name}",
    };

    private static string List(IEnumerable<string> names)
    {
        var all = names.ToArray();
        return all.Length == 0 ? "(none)" : string.Join(", ", all);
    }
}
