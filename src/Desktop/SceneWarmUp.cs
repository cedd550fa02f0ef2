using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Furrow.Engine;
using Furrow.Engine.Objects;
using Furrow.Engine.Scenes;
using Furrow.Game.audio;
using Furrow.Game.scenes;
using Furrow.Game.shell;

namespace Furrow.Desktop;

/// <summary>
/// Does the first build's one-time work ahead while the main menu's loading panel shows: a level
/// picked in the menu loads only after the panel's 5 s wait, and the first build of the career scene
/// in a process otherwise takes a third of a second, two thirds of it synthesising the career's
/// sounds (kept for the process once made) and most of the rest compiling code. Both run here on a
/// background thread of low priority: the sounds through their own locked cache, the code through
/// the runtime's compiler; no game state is touched, so the wait, the load and every timing stay as
/// they are.
/// </summary>
public sealed class SceneWarmUp(Engine.Logging.GameLog log)
{
    private Scene? _scene;
    private SceneObject? _panel;
    private Thread? _thread;
    private volatile bool _done;
    private bool _reported;
    private int _methods;
    private double _milliseconds;
    private double _soundMilliseconds;
    private string? _failure;

    /// <summary>True once the compiling has started (it runs once a process).</summary>
    public bool Started => _thread is not null;

    /// <summary>Called once a frame: starts the compiling when the menu's loading panel has come up, and says in the log when it is done.</summary>
    public void Observe(Runtime runtime)
    {
        if (_thread is not null)
        {
            // the log is written from the game's thread only
            if (!_done || _reported) return;
            _reported = true;
            if (_failure is not null) log.Warning($"Making the next scene ready ahead stopped: {_failure}");
            else log.Info($"Ahead of the next scene: its sounds made in {_soundMilliseconds:0} ms, {_methods} methods of the game compiled, {_milliseconds:0} ms in all.");
            return;
        }
        var active = runtime.Scenes.Active;
        if (!ReferenceEquals(active, _scene))
        {
            // looked up once a scene, so the frames in between cost nothing
            _scene = active;
            _panel = active?.Name == GameScenes.MainMenu ? runtime.FindComponents<Mainmenu>().FirstOrDefault()?.loadingP : null;
        }
        if (_panel is { ActiveSelf: true, IsDestroyed: false }) Start();
    }

    private void Start()
    {
        _thread = new Thread(Compile) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Scene warm-up" };
        _thread.Start();
    }

    /// <summary>
    /// The classes whose sounds the next scene's build asks for, each keeping what it made in a cache
    /// it locks (so the game's thread may ask for the same sound meanwhile).
    /// </summary>
    public static readonly Type[] SoundSources = [typeof(CareerSounds), typeof(TugOfWarSounds)];

    /// <summary>The sounds of the classes in <see cref="SoundSources"/>: each is made on first asking.</summary>
    public static IEnumerable<PropertyInfo> Sounds() =>
        SoundSources
            .SelectMany(t => t.GetProperties(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            .Where(p => p.PropertyType == typeof(Engine.Audio.AudioClip) && p.GetMethod is not null);

    private void Compile()
    {
        // an exception escaping a thread ends the process: a warm-up that fails only leaves the work to the first build
        try
        {
            var sw = Stopwatch.StartNew();
            foreach (var sound in Sounds())
            {
                try
                {
                    sound.GetValue(null);
                }
                catch (TargetInvocationException)
                {
                    // a sound that cannot be made here fails again, and is reported, where the scene asks for it
                }
            }
            _soundMilliseconds = sw.Elapsed.TotalMilliseconds;
            var methods = 0;
            // the levels' own code, the vehicles and characters, and the engine under them
            foreach (var assembly in new[] { typeof(GameScenes).Assembly, typeof(Packages.Vehicles.VehicleController).Assembly, typeof(Runtime).Assembly })
                methods += Prepare(assembly);
            _methods = methods;
            _milliseconds = sw.Elapsed.TotalMilliseconds;
        }
        catch (Exception e)
        {
            _failure = e.Message;
        }
        _done = true;
    }

    private static int Prepare(Assembly assembly)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        var count = 0;
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        foreach (var type in types)
        {
            // open generic code is compiled per use; nothing to prepare ahead
            if (type is null || type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    count++;
                }
                catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or NotSupportedException or InvalidOperationException or InvalidProgramException)
                {
                    // a method the runtime will not compile ahead is compiled on first use, as without the warm-up
                }
            }
        }
        return count;
    }
}
