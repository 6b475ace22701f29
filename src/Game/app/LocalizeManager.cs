using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// Picks the language variant of pictures and skeletal animations that carry words. Simplified
/// Chinese uses the plain path; traditional Chinese and English have their own folders, one set for
/// the battle and one for the hall and title.
/// </summary>
public partial class LocalizeManager
{
    /// <summary>The record's language (<c>playerLocalizeState</c>); before a record exists, the device's.</summary>
    public static int CurrentLocalizeState
    {
        get
        {
            if (GameManager.HasInstance && GameManager.instance.playerData is { } pd) return pd.playerLocalizeState;
            return DeviceLocalizeState;
        }
    }

    /// <summary>1 traditional Chinese, 2 English, 0 simplified Chinese.</summary>
    public static int DeviceLocalizeState => Device.Language switch
    {
        SystemLanguage.ChineseTraditional => 1,
        SystemLanguage.English => 2,
        _ => 0,
    };

    public static string ImagePrefix(int state, bool inGame) => state switch
    {
        1 => inGame ? "game/Localize/TaiWan/image/" : "Localize/TaiWan/",
        2 => inGame ? "game/Localize/English/image/" : "Localize/English/",
        _ => "",
    };

    public static string SpinePrefix(int state, bool inGame) => state switch
    {
        1 => inGame ? "game/Localize/TaiWan/spine/" : "Localize/TaiWan/Spine/",
        2 => inGame ? "game/Localize/English/spine/" : "Localize/English/Spine/",
        _ => "",
    };

    /// <summary>Sets the language variant of a picture on image, straight from the resource folders (no cache); no picture when missing.</summary>
    public void LoadImageByPathLocalize(string path, Image? image, bool inGame)
    {
        if (image is null || !image) return;
        image.sprite = Resources.Load<Sprite>(ImagePrefix(CurrentLocalizeState, inGame) + path);
    }

    /// <summary>Gives a skeleton node the language variant of its animation data (prefix + path + "_SkeletonData", cached).</summary>
    public void LoadSpineByPathLocalize(string path, ISkeletonView? spineNode, bool inGame)
    {
        if (spineNode is null || spineNode is EngineObject eo && !eo) return;
        var data = ResManager.Shared.getResWithPath<SkeletonData>(SpinePrefix(CurrentLocalizeState, inGame) + path + "_SkeletonData");
        spineNode.skeletonDataAsset = data;
        if (data is not null) spineNode.Initialize(true);
    }
}
