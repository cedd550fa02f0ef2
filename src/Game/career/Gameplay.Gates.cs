namespace Furrow.Game.career;

public sealed partial class Gameplay
{
    /// <summary>The tractor or the walker entered a gate's volume ("Gtae1", "Gtae2"): that gate swings open.</summary>
    internal void GateEntered(string tag)
    {
        if (tag == "Gtae1")
        {
            mixAnimetor[0].SetBool("Gate1", true);
            mixAnimetor[0].SetBool("gate1lp", false);
        }
        if (tag == "Gtae2")
        {
            mixAnimetor[1].SetBool("gate2", true);
            mixAnimetor[1].SetBool("gate2lp", false);
        }
    }

    /// <summary>The tractor or the walker left a gate's volume: that gate goes back to its idle loop.</summary>
    internal void GateLeft(string tag)
    {
        if (tag == "Gtae1")
        {
            mixAnimetor[0].SetBool("gate1lp", true);
            mixAnimetor[0].SetBool("Gate1", false);
        }
        if (tag == "Gtae2")
        {
            mixAnimetor[1].SetBool("gate2lp", true);
            mixAnimetor[1].SetBool("gate2", false);
        }
    }
}
