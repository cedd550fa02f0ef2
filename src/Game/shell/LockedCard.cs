using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.UI;

namespace Furrow.Game.shell;

/// <summary>
/// A locked level card's answer to a click, Enter or its number key: a short shake from side to side and
/// its "Finish level N" hint as a toast, with the refusal sound. An open card never hears it.
/// </summary>
public sealed class LockedCard : Behaviour
{
    /// <summary>How long the shake lasts, in seconds.</summary>
    public const float ShakeSeconds = 0.4f;
    private const float ShakeWidth = 26f;
    private const float ShakeSwings = 3f;

    /// <summary>The menu's note that shows the hint.</summary>
    public MenuToast? toast;
    /// <summary>The hint, as the card's lock shows it ("Finish level 2").</summary>
    public string hint = "";
    /// <summary>The note's second line ("to open level 3").</summary>
    public string line = "";

    private UiRect? _rect;
    private Vector2 _rest;
    private float _shaken = -1;

    /// <summary>True while the card shakes.</summary>
    public bool Shaking => _shaken >= 0;

    /// <summary>The answer: the shake starts (again) and the hint shows.</summary>
    public void Refused()
    {
        _rect ??= GameObject.GetComponent<UiRect>();
        if (!Shaking && _rect is not null) _rest = _rect.Position;
        _shaken = 0;
        toast!.Show(hint, line, MenuToast.HintSeconds, refusal: true);
    }

    protected override void Update()
    {
        if (!Shaking || _rect is null) return;
        _shaken += Time.UnscaledDeltaTime;
        if (_shaken >= ShakeSeconds)
        {
            Settle();
            return;
        }
        var t = _shaken / ShakeSeconds;
        // swings that die away, so the card comes to rest where it was
        _rect.Position = _rest + new Vector2(MathF.Sin(t * ShakeSwings * 2 * MathF.PI) * ShakeWidth * (1 - t), 0);
    }

    protected override void OnDisable() => Settle();

    private void Settle()
    {
        if (Shaking && _rect is not null) _rect.Position = _rest;
        _shaken = -1;
    }
}
