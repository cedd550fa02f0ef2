using System.Collections;
using Furrow.Engine.Objects;
using Furrow.Engine.Time;
using static Furrow.Game.Cuts;

namespace Furrow.Game.career;

public sealed partial class Gameplay
{
    /// <summary>
    /// The openings of levels 1 and 4: the trolley tips back, the loader walks the load onto it and
    /// drops it, the pile changes, and a black cut covers the loaded trolley's arrival (16.6 s).
    /// </summary>
    private IEnumerator LoaderLoads(SceneObject loader, SceneObject pileBefore, SceneObject pileAfter)
    {
        Clip(trollyback!, "TBack");
        Walk(loader, true);
        yield return Wait.Seconds(13.5);

        Clip(loader, "Sdrop");
        Follow(loader, false);
        yield return Wait.Seconds(1);

        pileBefore.SetActive(false);
        pileAfter.SetActive(true);
        yield return Wait.Seconds(0.1);

        Clip(trollyback!, "TBack", false);
        Clip(trollyback!, "TReves");
        yield return Black(blackP!);
    }
}
