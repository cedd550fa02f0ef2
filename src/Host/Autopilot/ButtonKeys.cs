using Furrow.Engine;
using Furrow.Engine.Input;
using Furrow.Engine.UI;

namespace Furrow.Host.Autopilot;

/// <summary>
/// Which key presses a button now, as a keyboard player finds it: the key on its key cap first, then
/// its other shortcut keys; a key counts only if the game's keyboard routing would send it to this
/// button (not claimed by driving or walking, no other button taking it first).
/// </summary>
internal static class ButtonKeys
{
    private const string CapName = "KeyCap";

    /// <summary>The key that presses the button now, or None with the reason no key does.</summary>
    public static (Key Key, string? Why) For(Runtime runtime, Button button)
    {
        if (button.Shortcuts.Count == 0) return (Key.None, "it has no key: a keyboard player cannot press it");
        var cap = CapText(button);
        var why = new List<string>();
        foreach (var key in Candidates(button, cap))
        {
            if (runtime.Ui.IsClaimed(key))
            {
                why.Add($"{key} is taken by the game's controls now");
                continue;
            }
            if (key is Key.Enter or Key.Space && runtime.Ui.Focused is Button focused && focused != button)
            {
                why.Add($"{key} would press the focused {focused.GameObject.Path}");
                continue;
            }
            var taker = Taker(runtime, key);
            if (taker == button) return (key, null);
            why.Add(taker is null ? $"{key} reaches no button" : $"{key} would press {taker.GameObject.Path}");
        }
        return (Key.None, $"no key of its presses it now ({string.Join("; ", why)})");
    }

    /// <summary>The text on the button's key cap, or null when it shows none.</summary>
    public static string? CapText(Button button)
    {
        foreach (var child in button.Transform.Children)
            if (child.GameObject.Name == CapName && child.GameObject.GetComponentInChildren<Label>() is { } label) return label.Text;
        return null;
    }

    /// <summary>The name a key cap gives a key ("Esc", "Bksp", "1").</summary>
    public static string CapLabel(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Backspace => "Bksp",
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    // the cap's key first, as a player reads it off the button
    private static IEnumerable<Key> Candidates(Button button, string? cap)
    {
        var capped = button.Shortcuts.Where(k => string.Equals(CapLabel(k), cap, StringComparison.OrdinalIgnoreCase)).ToArray();
        return capped.Concat(button.Shortcuts.Except(capped));
    }

    // the button the routing gives a shortcut key to: the last reachable one with it, in reading order
    private static Button? Taker(Runtime runtime, Key key)
    {
        var reachable = runtime.Ui.Reachable();
        for (var i = reachable.Count - 1; i >= 0; i--)
            if (reachable[i] is Button b && b.Shortcuts.Contains(key)) return b;
        return null;
    }
}
