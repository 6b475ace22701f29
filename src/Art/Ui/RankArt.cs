using Lanehold.Art.Figures;
using Lanehold.Engine;
using SkiaSharp;
using static Lanehold.Art.Ui.Ink;

namespace Lanehold.Art.Ui;

/// <summary>
/// The arena's grade animations by the names the data layer builds (<c>GetRankSkeletonDataName</c>; the doubled
/// suffix is literal): the badge "rankSpine/" + grade + "_Icon_SkeletonData_SkeletonData" with "Loop" and
/// "LevelUp" (one event, "digit", when the sub-grade should appear), and the sub-grade marks
/// "rankSpine/" + grade + "_Rank_SkeletonData_SkeletonData" with "Rank_n_idle", "Rank_n_UP" and "Rank_a_b" for
/// every a ≠ b in 1..3. Grades: Bronze, Silver, Gold, Diamonds, Master, King. Origins at the centre.
/// </summary>
[ArtModule]
public static class RankArt
{
    public const int SubGrades = 3;
    public const string DigitEvent = "digit";

    static void Register()
    {
        for (int g = 1; g <= TitleArt.RankNames.Length; g++)
        {
            int gg = g;
            string name = TitleArt.RankNames[g - 1];
            ArtLibrary.AddSkeleton("rankSpine/" + name + "_Icon_SkeletonData_SkeletonData", () => Badge(gg));
            ArtLibrary.AddSkeleton("rankSpine/" + name + "_Rank_SkeletonData_SkeletonData", () => Marks(gg));
            ArtLibrary.AddPicture("rank/badge_" + g, 160, 160, c => { c.Save(); c.Translate(20, 20); TitleArt.RankBadge(c, 120, gg, 0); c.Restore(); });
        }
        ArtLibrary.AddPicture("rank/glow", 220, 220, c => Glow(c, 110, 110, 110, new SKColor(0xff, 0xe0, 0x90), 0.75f));
        ArtLibrary.AddPicture("rank/ray", 200, 30, c => { using var p = Poly(0, 15, 200, 0, 200, 30); using var f = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(200, 0), new[] { A(SKColors.White, 0.8f), A(SKColors.White, 0) }, SKShaderTileMode.Clamp) }; c.DrawPath(p, f); });
        ArtLibrary.AddPicture("rank/pip", 28, 28, Pip);
        ArtLibrary.AddPicture("rank/pip_empty", 28, 28, c => { using var p = Poly(14, 3, 25, 14, 14, 25, 3, 14); Shape(c, p, new SKColor(0x4a, 0x52, 0x5c), new SKColor(0x34, 0x3a, 0x44), 2.5f, 0.2f, 0); });
    }

    private static Color Alpha(float a) => new(1, 1, 1, a);

    /// <summary>The badge: it floats and glows ("Loop"); on promotion it flashes, bursts with rays and punches up ("LevelUp").</summary>
    public static SkeletonData Badge(int grade)
    {
        var b = new SkelBuilder();
        b.Bone("root", null, 0, 0); b.Bone("glow", "root", 0, 0); b.Bone("rays", "root", 0, 0); b.Bone("badge", "root", 0, 0);
        b.Slot("glow", "glow", "rank/glow", 0, 0, 220, 220);
        for (int i = 0; i < 8; i++)
        {
            b.Bone("ray" + i, "rays", 0, 0, i * 45);
            b.Slot("ray" + i, "ray" + i, "rank/ray", 100, 0, 200, 30, visible: false);
        }
        b.Slot("badge", "badge", "rank/badge_" + grade, 0, 0, 160, 160);
        b.Clip("Loop", 2.4f).Move("badge", 0, 0, 0, 0.5f, 0, 4, 1, 0, 0).Tint("glow", (0, Alpha(0.55f)), (0.5f, Alpha(0.9f)), (1, Alpha(0.55f)));
        var up = b.Clip("LevelUp", 1.4f)
            .Scale("badge", 0, 1, 1, 0.15f, 0.8f, 0.8f, 0.3f, 1.3f, 1.3f, 0.45f, 0.95f, 0.95f, 0.6f, 1.05f, 1.05f, 1, 1, 1)
            .Tint("glow", (0, Alpha(0.5f)), (0.3f, Alpha(1)), (1, Alpha(0.6f))).Scale("glow", 0, 1, 1, 0.3f, 1.4f, 1.4f, 1, 1, 1)
            .Rot("rays", 0, 0, 1, 60).Event(DigitEvent, 1.4f * 0.45f);
        for (int i = 0; i < 8; i++) up.Show("ray" + i, (0, null), (0.28f, "ray" + i), (0.85f, null)).Tint("ray" + i, (0.28f, Alpha(1)), (0.85f, Alpha(0)));
        return b.Build(new Rect(-110, -110, 220, 220));
    }

    /// <summary>The sub-grade: a row of three marks, lit up to n; "UP" lights the newest one, "a_b" walks from a lit to b lit.</summary>
    public static SkeletonData Marks(int grade)
    {
        var b = new SkelBuilder();
        b.Bone("root", null, 0, 0);
        for (int i = 0; i < SubGrades; i++)
        {
            string s = "mark" + i;
            b.Bone(s, "root", (i - (SubGrades - 1) / 2f) * 34, 0);
            b.Slot(s + "_off", s, "rank/pip_empty", 0, 0, 28, 28);
            b.Slot(s, s, "rank/pip", 0, 0, 28, 28, visible: false);
        }
        void Lit(SkelBuilder.ClipBuilder cb, int n)
        {
            for (int i = 0; i < SubGrades; i++) cb.Show("mark" + i, (0, i < n ? "mark" + i : null));
        }
        for (int n = 1; n <= SubGrades; n++)
        {
            var idle = b.Clip("Rank_" + n + "_idle", 1.6f);
            Lit(idle, n);
            idle.Scale("mark" + (n - 1), 0, 1, 1, 0.5f, 1.1f, 1.1f, 1, 1, 1);
            var up = b.Clip("Rank_" + n + "_UP", 0.8f);
            for (int i = 0; i < SubGrades; i++) up.Show("mark" + i, (0, i < n - 1 ? "mark" + i : null), (0.35f, i < n ? "mark" + i : null));
            up.Scale("mark" + (n - 1), 0, 1, 1, 0.35f, 1.6f, 1.6f, 0.6f, 0.9f, 0.9f, 1, 1, 1).Rot("mark" + (n - 1), 0.35f, -30, 0.7f, 0);
            for (int a = 1; a <= SubGrades; a++)
            {
                if (a == n) continue;
                var move = b.Clip("Rank_" + a + "_" + n, 0.9f);
                for (int i = 0; i < SubGrades; i++) move.Show("mark" + i, (0, i < a ? "mark" + i : null), (0.5f, i < n ? "mark" + i : null));
                int changed = Math.Max(a, n) - 1;
                move.Scale("mark" + changed, 0, 1, 1, 0.5f, n > a ? 1.5f : 0.6f, n > a ? 1.5f : 0.6f, 1, 1, 1);
            }
        }
        _ = grade;
        return b.Build(new Rect(-60, -20, 120, 40));
    }

    private static void Pip(SKCanvas c)
    {
        Glow(c, 14, 14, 14, Gold, 0.6f);
        using var p = Poly(14, 2, 26, 14, 14, 26, 2, 14);
        Shape(c, p, Gold, GoldDark, 2.5f, 0.25f, 0.5f);
    }
}
