/*
 * Builds the battle scene's object tree in code and registers the templates that battle objects
 * are made from. GameScene.Build applies the random seed, has BuildField assemble the field under
 * one root, then hands that root to the subscribers of BuildOverlay. BuildField registers the
 * templates and timing skeletons before it creates an object, and attaches the driver after the
 * field is complete. BattleTemplates passes Resources a builder for each prefab path and keeps a
 * static flag that stops repeated registration until the runtime resets. GameScene.Skeleton loads
 * skeleton data for both classes.
 */
using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The battle scene, built by code: the driver with the lane, both homes, the buildings and the
/// effect parents. The battle overlay (menu layer, bars) is added through <see cref="BuildOverlay"/>.
/// </summary>
public static class GameScene
{
    /// <summary>Adds the overlay to a battle scene being built (the scene and the driver's object).</summary>
    public static event Action<Scene, GameObject>? BuildOverlay;

    /// <summary>
    /// A set BattleSeed is applied before anything is built, so building already runs under it;
    /// with null the generator is left as it is. The overlay comes last because its subscribers
    /// receive the finished root, and without subscribers the scene is just the field.
    /// </summary>
    [SceneBuilder("Game")]
    public static void Build(Scene scene)
    {
        if (GameBoot.BattleSeed is int seed) Util.SetSeed(seed);
        var root = BuildField();
        BuildOverlay?.Invoke(scene, root);
    }

    /// <summary>The battle field under a new root object carrying the driver (the driver wakes when the scene activates).</summary>
    public static GameObject BuildField()
    {
        BattleTemplates.Register();
        // without an art library the fighters still get their clips' beat from the timing table
        TimingSkeletons.Use(BattleContext.Config);
        var root = new GameObject("GameMainLayer");
        var bg = new GameObject("background", root.transform, typeof(SpriteRenderer));
        var bgr = bg.GetComponent<SpriteRenderer>()!;
        bgr.sortingLayer = -10;
        bgr.size = new Vector2(13.34f * 1.3f, 7.5f);
        var fg = new GameObject("foreground", root.transform, typeof(SpriteRenderer));
        var fgr = fg.GetComponent<SpriteRenderer>()!;
        fgr.sortingLayer = -9;
        fg.transform.localPosition = new Vector3(5.6f, 0.3f, 0);

        var layerGo = new GameObject("battle_layer", root.transform, typeof(BattleLayer));
        var layer = layerGo.GetComponent<BattleLayer>()!;
        layer.leftRootNode = new GameObject("leftRootNode", layerGo.transform).transform;
        layer.rightRootNode = new GameObject("rightRootNode", layerGo.transform).transform;
        layer.effectNode = new GameObject("effectNode", layerGo.transform).transform;

        // the player's home at the left edge
        var sh = new GameObject("survivor_home", root.transform, typeof(SurvivorHome));
        sh.transform.localPosition = new Vector3(-5.9f, 0.55f, 0);
        var shSpine = new GameObject("homeSpine", sh.transform, typeof(SkeletonAnimation));
        var shs = shSpine.GetComponent<SkeletonAnimation>()!;
        shs.skeletonDataAsset = Skeleton("game/initRes/spine/survivor_home");
        shs.sortingOrder = 1;
        var home = sh.GetComponent<SurvivorHome>()!;
        // One component serves as both animation and renderer. On death SurvivorHome disables it
        // through meshRenderer, which hides the house while the home object stays active and can
        // still show the explosion created as its child.
        home.homeSpine = shs;
        home.meshRenderer = shs;

        // the zombie home at the right edge (woken by the driver outside PVP)
        var zh = new GameObject("zombies_home", root.transform, typeof(ZombiesHome));
        zh.transform.localPosition = new Vector3(5.2f, 0.45f, 0);
        var wd = new GameObject("wdNode", zh.transform, typeof(SkeletonAnimation));
        zh.GetComponent<ZombiesHome>()!.wdNode = wd.GetComponent<SkeletonAnimation>();
        zh.SetActive(false);

        // the opponent's home in PVP
        var eh = new GameObject("enemy_survivor_home", root.transform, typeof(EnemySurvivorHome));
        eh.transform.localPosition = new Vector3(5.9f, 0.55f, 0);
        eh.transform.localScale = new Vector3(-1, 1, 1);
        var ehSpine = new GameObject("homeSpine", eh.transform, typeof(SkeletonAnimation));
        var ehs = ehSpine.GetComponent<SkeletonAnimation>()!;
        ehs.skeletonDataAsset = Skeleton("game/initRes/spine/enemy_survivor_home");
        var ehome = eh.GetComponent<EnemySurvivorHome>()!;
        ehome.homeSpine = ehs;
        ehome.meshRenderer = ehs;
        eh.SetActive(false);

        BuildBuildings(root.transform);

        var main = root.AddComponent<GameMainLayer>();
        main.background = bgr;
        main.foreground = fgr;
        return root;
    }

    /// <summary>The lane's buildings: five salvage slots, enough camp slots, the arm buildings, each with its construction child.</summary>
    private static void BuildBuildings(Transform root)
    {
        var go = new GameObject("build_layer", root, typeof(BuildLayer));
        var bl = go.GetComponent<BuildLayer>()!;
        var salvage = new GameObject("salvageRootNode", go.transform).transform;
        salvage.localPosition = new Vector3(-6.3f, -1.9f, 0);
        // Six slots, salvage_0 to salvage_5, stand 0.35 apart from the salvage root, so the last
        // one sits at x 1.75. They start inactive.
        for (int i = 0; i < 6; i++)
        {
            var slot = new GameObject("salvage_" + i, salvage, typeof(SkeletonAnimation));
            slot.transform.localPosition = new Vector3(0.35f * i, 0, 0);
            slot.SetActive(false);
        }
        new GameObject("salvage_buildAnim", salvage, typeof(SkeletonAnimation)).SetActive(false);
        var camp = new GameObject("campRootNode", go.transform).transform;
        camp.localPosition = new Vector3(LaneLines.CampX, LaneLines.CampY, 0);
        // Twelve slots in two rows of six: the remainder picks the column and the integer quotient
        // the row. Slot 7 gives column 1 and row 1, so it lands at (0.3, -0.25) from the camp
        // root.
        for (int i = 0; i < 12; i++)
        {
            var slot = new GameObject("camp_" + i, camp, typeof(SkeletonAnimation));
            slot.transform.localPosition = new Vector3(0.3f * (i % 6), -0.25f * (i / 6), 0);
            slot.SetActive(false);
        }
        new GameObject("camp_buildAnim", camp, typeof(SkeletonAnimation)).SetActive(false);
        // Four buildings, ids 51002 to 51005, spaced 0.45 apart from x -6.6 to -5.25. Position and
        // name both derive from the id, so a wider range extends the row to the right.
        for (int id = 51002; id <= 51005; id++)
        {
            var b = new GameObject("build_" + id, go.transform, typeof(SkeletonAnimation));
            b.transform.localPosition = new Vector3(-6.6f + 0.45f * (id - 51002), -1.3f, 0);
            // The building's own animation component is switched off while its object stays
            // active; deactivating the object instead would also keep the buildAnim child from
            // showing, whatever that child's own state.
            b.GetComponent<SkeletonAnimation>()!.enabled = false;
            new GameObject("buildAnim", b.transform, typeof(SkeletonAnimation)).SetActive(false);
        }
        bl.salvageRootNode = salvage;
        bl.campRootNode = camp;
    }

    /// <summary>
    /// A missing asset is logged and returned as null, so the object using it is still built, and
    /// code that reads the skeleton later has to check for null.
    /// </summary>
    internal static SkeletonData? Skeleton(string path)
    {
        var d = Resources.Load<SkeletonData>(path);
        if (d is null) Debug.Log("没找到资源" + path);
        return d;
    }
}

/// <summary>The battle's pooled and field templates, registered under "game/initRes/prefab/" + name.</summary>
public static class BattleTemplates
{
    /// <summary>
    /// Each name here has a matching Reg call in Register, and a new name needs one too, or its
    /// path has no template. Register also covers shield, mubei and home_boom, which this list
    /// leaves out.
    /// </summary>
    public static readonly string[] PoolNames =
    {
        "role_flight_node", "role_node", "bomb_node", "blastEffect", "blastEffect2", "zombiesBullet", "zhiliao", "add_money",
        "gongren_hit", "bao", "shan", "buildMax", "digitText", "hpPercentGreenMiddle", "hpPercentGreenShort", "hpPercentRedLong",
        "hpPercentRedShort", "buff_effect", "deadBloodNode",
    };

    public const string Prefix = "game/initRes/prefab/";
    private static bool _registered;

    /// <summary>
    /// The static flag would otherwise outlive a runtime reset, so the handler clears it and the
    /// next Register call registers everything again. A static constructor runs once, which keeps
    /// this to a single subscription.
    /// </summary>
    static BattleTemplates() { Runtime.Resetting += () => _registered = false; }

    public static void Register()
    {
        // Skips the work when both hold: the flag is set, and role_node, the first template
        // registered, is still known to Resources. If the templates were dropped while the flag
        // stayed true, the lookup fails and they are registered again.
        if (_registered && Resources.HasTemplate(Prefix + "role_node")) return;
        _registered = true;
        Reg("role_node", () => Holder("role_node"));
        Reg("role_flight_node", () =>
        {
            var t = GameObject.CreateTemplate("role_flight_node");
            new GameObject("spine_node", t.transform, typeof(SkeletonAnimation));
            return t;
        });
        Reg("bomb_node", () =>
        {
            var t = GameObject.CreateTemplate("bomb_node");
            var sr = t.AddComponent<SpriteRenderer>();
            sr.sprite = Resources.Load<Sprite>("game/initRes/img/bomb");
            sr.sortingOrder = 3;
            t.AddComponent<BombNodeScript>();
            return t;
        });
        Reg("blastEffect", () => Blast("blastEffect", "fx/blastEffect_SkeletonData"));
        Reg("blastEffect2", () => Blast("blastEffect2", "fx/blastEffect2_SkeletonData"));
        Reg("zombiesBullet", () =>
        {
            var t = Holder("zombiesBullet", "fx/zombiesBullet_SkeletonData");
            t.AddComponent<ZombiesBullet>();
            return t;
        });
        // These four effects differ in name alone. The name selects the skeleton, for example
        // fx/bao_SkeletonData for bao, and is also stored as poolKey, so it must stay equal to the
        // registered name.
        foreach (var name in new[] { "zhiliao", "gongren_hit", "bao", "shan" })
        {
            string n = name;
            Reg(n, () =>
            {
                var t = Holder(n, "fx/" + n + "_SkeletonData");
                var re = t.AddComponent<SkeletonRe>();
                re.poolKey = n;
                return t;
            });
        }
        Reg("add_money", () =>
        {
            var t = GameObject.CreateTemplate("add_money", ui: true);
            var label = t.AddComponent<Text>();
            label.fontSize = 30; label.bold = true; label.outline = true; label.color = new Color(1f, 0.9f, 0.35f, 1);
            t.rectTransform!.sizeDelta = new Vector2(160, 40);
            return t;
        });
        Reg("buildMax", () =>
        {
            var t = GameObject.CreateTemplate("buildMax", ui: true);
            var img = t.AddComponent<Image>();
            img.sprite = Resources.Load<Sprite>("game/initRes/img/buildMax");
            t.rectTransform!.sizeDelta = new Vector2(60, 30);
            return t;
        });
        Reg("digitText", () =>
        {
            var t = GameObject.CreateTemplate("digitText");
            var w = t.AddComponent<WorldText>();
            w.fontSize = 26; w.color = new Color(1f, 0.3f, 0.2f, 1); w.sortingOrder = 4;
            return t;
        });
        Reg("hpPercentGreenShort", () => Bar("hpPercentGreenShort", "game/initRes/img/hp_green", 0.6f));
        Reg("hpPercentGreenMiddle", () => Bar("hpPercentGreenMiddle", "game/initRes/img/hp_green", 1.0f));
        Reg("hpPercentRedShort", () => Bar("hpPercentRedShort", "game/initRes/img/hp_red", 0.6f));
        Reg("hpPercentRedLong", () => Bar("hpPercentRedLong", "game/initRes/img/hp_red", 1.2f));
        Reg("buff_effect", () =>
        {
            var t = Holder("buff_effect");
            t.AddComponent<BuffEffect>();
            return t;
        });
        Reg("deadBloodNode", () =>
        {
            var t = Holder("deadBloodNode");
            t.AddComponent<DeadBloodScript>();
            return t;
        });
        Reg("shield", () => Holder("shield", "fx/shield_SkeletonData"));
        Reg("mubei", () =>
        {
            var t = Holder("mubei", "mubei");
            t.AddComponent<MubeiSp>();
            return t;
        });
        Reg("home_boom", () => Holder("home_boom", "fx/home_boom_SkeletonData"));
    }

    private static void Reg(string name, Func<GameObject> build) => Resources.RegisterTemplate(Prefix + name, build);

    /// <summary>
    /// Makes a template with a SkeletonAnimation on its top object. The skeleton path is relative
    /// to the directory joined from gameResUrl and skeletonDataDir; when it is null, as for
    /// role_node and buff_effect, the asset stays unset.
    /// </summary>
    private static GameObject Holder(string name, string? skeleton = null)
    {
        var t = GameObject.CreateTemplate(name);
        var s = t.AddComponent<SkeletonAnimation>();
        if (skeleton is not null) s.skeletonDataAsset = GameScene.Skeleton(BattleContext.Res.gameResUrl + BattleContext.Res.skeletonDataDir + skeleton);
        return t;
    }

    private static GameObject Blast(string name, string skeleton)
    {
        var t = Holder(name, skeleton);
        t.GetComponent<SkeletonAnimation>()!.sortingOrder = 3;
        var b = t.AddComponent<BlastEffectScript>();
        b.animName = "animation";
        b.poolKey = name;
        return t;
    }

    /// <summary>
    /// The fill node sits at the bar's left edge and the coloured strip is shifted back by half the
    /// width, so at full scale the strip is centred. With width 0.6 the node is at -0.3 and the
    /// strip at +0.3 inside it. Scaling the node on x therefore shrinks the strip towards its left
    /// end: at half scale it spans -0.3 to 0. Changing one offset without the other breaks this.
    /// </summary>
    private static GameObject Bar(string name, string sprite, float width)
    {
        var t = GameObject.CreateTemplate(name);
        var back = new GameObject("back", t.transform, typeof(SpriteRenderer));
        var br = back.GetComponent<SpriteRenderer>()!;
        br.sprite = Resources.Load<Sprite>("game/initRes/img/hp_back");
        br.size = new Vector2(width, 0.08f);
        br.sortingOrder = 5;
        br.color = new Color(0, 0, 0, 0.6f);
        var fill = new GameObject("fill", t.transform);
        fill.transform.localPosition = new Vector3(-width / 2, 0, 0);
        var process = new GameObject("process", fill.transform, typeof(SpriteRenderer));
        var pr = process.GetComponent<SpriteRenderer>()!;
        pr.sprite = Resources.Load<Sprite>(sprite);
        pr.size = new Vector2(width, 0.06f);
        pr.sortingOrder = 6;
        process.transform.localPosition = new Vector3(width / 2, 0, 0);
        var hp = t.AddComponent<HpPercent>();
        hp.process = pr;
        hp.fillNode = fill.transform;
        return t;
    }
}
