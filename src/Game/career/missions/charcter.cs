using Furrow.Engine.Objects;
using Furrow.Engine.Physics;

namespace Furrow.Game.career.missions;

/// <summary>Resets the time scale when its scene starts and clears away the "CharCollide" objects it touches.</summary>
public sealed class charcter : Behaviour
{
    private static readonly RuntimeLocal<bool> CharacOfRun = new();

    /// <summary>Set once a "CharCollide" object has been touched; nothing reads it.</summary>
    public static bool Charac { get => CharacOfRun.Value; set => CharacOfRun.Value = value; }

    protected override void Start()
    {
        Runtime.Time.TimeScale = 1f;
        Charac = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "CharCollide") return;
        Destroy(other.GameObject);
        Charac = true;
    }
}
