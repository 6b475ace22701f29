using Lanehold.Engine;

namespace Lanehold.Art.Ui;

/// <summary>
/// A check for artists: with the environment variable LANEHOLD_ART_MISSES=1 every picture or skeleton name the
/// game asks for that no recipe answers is written to the log once, as "art: no picture …" or
/// "art: no skeleton …". The game's own loaders log only some of their misses ("没找到资源"); this sees all of
/// them. Off by default: nothing is registered.
/// </summary>
[ArtModule]
public static class ArtMisses
{
    public const string Switch = "LANEHOLD_ART_MISSES";

    static void Register()
    {
        if (Environment.GetEnvironmentVariable(Switch) != "1") return;
        // the empty prefix is tried last, after every real recipe; both libraries cache the answer per name
        ArtLibrary.AddPicturePrefix("", name => { Debug.Log("art: no picture " + name); return null; });
        ArtLibrary.AddSkeletonPrefix("", name => { Debug.Log("art: no skeleton " + name); return null; });
    }
}
