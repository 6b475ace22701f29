using Lanehold.Engine;

namespace Lanehold.Game;

public static partial class AppScenes
{
    /// <summary>
    /// One figure of the title screen: a battle skeleton at a place on the painted street (design pixels from the
    /// top-left, feet at y), its size, which way it faces, how far off it stands in the evening haze (0 near,
    /// 1 far), the loop it plays, how fast, and where in the loop it starts so the crowd never moves in step.
    /// </summary>
    public readonly record struct TitleFigure(string Skeleton, string Loop, float X, float Y, float Scale, bool FacesLeft, float Haze, float Speed, float Phase);

    /// <summary>The horde from the back rows to the front, the crows over it, the two defenders on the barricade.</summary>
    public static readonly TitleFigure[] TitleCast = BuildCast();

    private static TitleFigure[] BuildCast()
    {
        (int id, float x, float y, float s)[] horde =
        {
            (3002, 1150, 560, 1.0f), (1008, 960, 566, 0.95f), (1004, 1260, 572, 1.0f), (1021, 820, 578, 1.0f),
            (1003, 1060, 600, 1.1f), (1009, 700, 604, 1.1f), (1007, 1200, 622, 1.2f), (1001, 900, 630, 1.25f),
            (1002, 590, 640, 1.25f), (1018, 1030, 668, 1.4f), (1006, 760, 684, 1.4f), (1001, 1280, 690, 1.45f),
        };
        var cast = new List<TitleFigure>();
        for (int i = 0; i < horde.Length; i++)
        {
            var z = horde[i];
            float near = Math.Clamp((z.y - 560) / 130f, 0, 1);
            cast.Add(new("game/zombies/jiangshi_" + z.id + "_SkeletonData", z.id >= 3000 ? "B_walk" : "walk", z.x, z.y, z.s, true, 1 - near, 0.45f + 0.05f * (i % 4), (i * 0.37f) % 1));
        }
        foreach (var (x, y, s, phase) in new[] { (880f, 240f, 0.8f, 0.1f), (990f, 190f, 0.6f, 0.45f), (1230f, 250f, 0.55f, 0.75f) })
            cast.Add(new("game/zombies/jiangshi_2001_SkeletonData", "walk", x, y, s, true, 0.8f, 0.8f, phase));
        cast.Add(new("game/gongren/gongren_51102_SkeletonData", "attack", 112, 432, 1.3f, false, 0.1f, 0.5f, 0.2f));
        cast.Add(new("game/gongren/gongren_51203_SkeletonData", "attack", 232, 462, 1.35f, false, 0.1f, 0.4f, 0.6f));
        return cast.ToArray();
    }

    /// <summary>The sunset's light on a figure: warm and a little dark near, violet and dim in the distance.</summary>
    public static Color TitleLight(float haze)
    {
        float k = 0.86f - haze * 0.36f;
        return new Color(Math.Min(1, k * 1.08f + 0.10f * haze), k * 0.86f, Math.Min(1, k * 0.84f + 0.14f * haze), 1);
    }

    /// <summary>The title's figures as live skeletons, each playing its loop, over the painted street.</summary>
    private static void AddTitleCast(Transform root)
    {
        var cast = UIKit.Node(root, "cast", new Vector2(Design.Width, Design.Height));
        for (int i = 0; i < TitleCast.Length; i++)
        {
            var f = TitleCast[i];
            var data = Resources.Load<SkeletonData>(f.Skeleton);
            if (data is null) continue;
            var go = GameObject.CreateUI("figure" + i, cast.transform, typeof(SkeletonGraphic));
            go.rectTransform!.sizeDelta = new Vector2(10, 10);
            go.rectTransform!.anchoredPosition = new Vector2(f.X - Design.Width / 2f, Design.Height / 2f - f.Y);
            if (f.FacesLeft) go.transform.localScale = new Vector3(-1, 1, 1);
            var sg = go.GetComponent<SkeletonGraphic>()!;
            sg.raycastTarget = false;
            sg.skeletonScale = f.Scale;
            sg.color = TitleLight(f.Haze);
            sg.skeletonDataAsset = data;
            sg.Initialize(true);
            sg.timeScale = f.Speed;
            if (sg.AnimationState?.SetAnimation(0, f.Loop, true) is { } entry) entry.TrackTime = f.Phase * entry.AnimationEnd;
        }
    }
}
