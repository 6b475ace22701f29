using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>The scenes of the application frame, built by code: the logo, "MainScene" with the host, and the title screen.</summary>
public static partial class AppScenes
{
    /// <summary>The publisher's logo picture in the art library.</summary>
    public const string PublisherLogoSprite = "logo/velmor";

    /// <summary>Texts shown before the tables are read, by language state (0 simplified, 1 traditional, 2 English).</summary>
    internal static string Pick(string zhHans, string zhHant, string en) => LocalizeManager.CurrentLocalizeState switch
    {
        1 => zhHant,
        2 => en,
        _ => zhHans,
    };

    public static void BuildLogo(Scene scene)
    {
        var canvas = UIKit.MakeCanvas("LogoCanvas", 0);
        var bg = UIKit.Image(canvas.transform, "ui/white", new Vector2(Design.Width * 2, Design.Height * 2), "VelmorBg");
        bg.color = Color.white;
        var logo = UIKit.Image(canvas.transform, PublisherLogoSprite, new Vector2(380, 266), "VelmorLogo");
        logo.preserveAspect = true;
        var zoom = canvas.AddComponent<LogoZoom>();
        zoom.darkSp = UIKit.Sprite(PublisherLogoSprite);
    }

    public static void BuildMain(Scene scene)
    {
        new GameObject("GameManager", typeof(GameManager));
        // the mouse tips live beside the game's host, across every scene after this one
        TooltipLayer.Install();
    }

    /// <summary>The painted backdrop of the title screen.</summary>
    public const string TitleBackdrop = "title/bg";
    /// <summary>The dust, embers and dark rim painted over the title's figures.</summary>
    public const string TitleVeil = "title/veil";

    public static void BuildLogin(Scene scene)
    {
        var canvas = UIKit.MakeCanvas("LoginCanvas", 0);
        var root = canvas.transform;
        // slate under everything, so a window wider or taller than the painting shows no bare bands
        var fill = UIKit.Image(root, "ui/white", new Vector2(Design.Width * 2, Design.Height * 2), "bgFill");
        fill.color = UIKit.Slate;
        UIKit.Image(root, TitleBackdrop, new Vector2(Design.Width, Design.Height), "bg");
        AddTitleCast(root);
        UIKit.Image(root, TitleVeil, new Vector2(Design.Width, Design.Height), "veil");
        var glow = UIKit.Image(root, "ui/glow", new Vector2(980, 560), "glow", new Vector2(0, Login.LogoY));
        glow.color = new Color(UIKit.Amber.r, UIKit.Amber.g, UIKit.Amber.b, 0.16f);

        // the whole screen is the start button ("touch to start")
        var start = GameObject.CreateUI("startBtn", root, typeof(Image), typeof(Button));
        start.rectTransform!.Stretch();
        start.GetComponent<Image>()!.color = Color.clear;
        var startButton = start.GetComponent<Button>()!;
        startButton.pressedScale = false;

        var logo = UIKit.Image(start.transform, "ui/white", new Vector2(680, 320), "logo", new Vector2(0, Login.LogoY));
        logo.sprite = null;
        logo.preserveAspect = true;

        var startText = UIKit.Label(start.transform, "", 44, UIKit.Cream, true, new Vector2(900, 70), "startText", new Vector2(0, Login.StartTextY));
        startText.bold = true;

        // the one-line notice about the save, on a dark bubble so it reads on the painting
        var noticeBar = UIKit.Image(start.transform, "ui/tip_bg", new Vector2(1100, 50), "noticeBar", new Vector2(0, -322));
        var notice = UIKit.Label(noticeBar.transform, "", 22, UIKit.Amber, true, new Vector2(1060, 44), "noticeText");
        noticeBar.gameObject.SetActive(false);

        var signIn = UIKit.Button(start.transform, "loginBtn", GameTexts.Get(AllString.UI.BindGoogle), "blue", new Vector2(210, 76),
            new Vector2(Design.Width / 2 - 135, Design.Height / 2 - 62), 28);

        var version = UIKit.Label(root, "v" + Application.version, 20, new Color(UIKit.Cream.r, UIKit.Cream.g, UIKit.Cream.b, 0.75f), true,
            new Vector2(300, 32), "versionText", new Vector2(-Design.Width / 2 + 170, -Design.Height / 2 + 24));
        version.alignment = TextAnchor.MiddleLeft;

        // the error screen replaces the start button when the tables cannot be read; its words
        // cannot come from the tables, so it carries them itself
        var error = GameObject.CreateUI("errorPanel", root);
        error.rectTransform!.Stretch();
        UIKit.DimMask(error.transform, 0.75f);
        var frame = UIKit.Panel(error.transform, new Vector2(900, 440), Pick("数据读取失败", "資料讀取失敗", "Game data could not be read"), closeButton: false);
        UIKit.Label(frame.transform, Pick("游戏自带的数据文件已损坏，重新安装游戏即可修复。", "遊戲內建的資料檔已損壞，重新安裝遊戲即可修復。",
            "A data file that came with the game is damaged. Installing the game again will fix it."), 26, UIKit.Cream, true,
            new Vector2(800, 80), "errorLead", new Vector2(0, 100));
        var errorText = UIKit.Label(frame.transform, "", 22, UIKit.Amber, true, new Vector2(800, 150), "errorText", new Vector2(0, -10));
        errorText.alignment = TextAnchor.MiddleLeft;
        var quit = UIKit.Button(frame.transform, "btnQuit", Pick("退出游戏", "退出遊戲", "Quit"), "red", new Vector2(220, 76), new Vector2(0, -160));
        quit.onClick.AddListener(Application.Quit);
        error.SetActive(false);

        var login = start.AddComponent<Login>();
        login.noticeText = notice;
        login.noticeBar = noticeBar.gameObject;
        login.loginText = signIn.transform.Find("Text")?.GetComponent<Text>();
        login.errorPanel = error;
        login.errorText = errorText;
    }

    /// <summary>
    /// Stands in for the hall only while no hall has been built into the game: it says so and leads
    /// back to the title screen.
    /// </summary>
    public static void BuildPlaceholderHall(Scene scene)
    {
        var canvas = UIKit.MakeCanvas("HallPlaceholderCanvas", 0);
        var bg = UIKit.Image(canvas.transform, "ui/white", new Vector2(Design.Width * 2, Design.Height * 2), "bg");
        bg.color = UIKit.Slate;
        var frame = UIKit.Panel(canvas.transform, new Vector2(760, 420), Pick("大厅", "大廳", "Hall"), closeButton: false);
        string[] lines = { "大厅尚未建成。", "大廳尚未建成。", "The hall is not built yet." };
        for (int i = 0; i < lines.Length; i++)
            UIKit.Label(frame.transform, lines[i], 30, UIKit.Cream, true, new Vector2(680, 48), "line" + i, new Vector2(0, 90 - i * 56));
        var back = UIKit.Button(frame.transform, "btnBackTitle", Pick("返回标题", "返回標題", "Back to title"), "amber", new Vector2(260, 80), new Vector2(0, -140));
        back.onClick.AddListener(() =>
        {
            back.interactable = false;
            if (GameManager.HasInstance) GameManager.instance.sceneMag.LoadLogin();
            else SceneManager.LoadSceneAsync(SceneMag.LoginSceneName);
            SceneManager.UnloadSceneAsync(SceneMag.HallSceneName);
        });
    }
}

/// <summary>Templates of the frame's own battle panels: the message line and the particulars card.</summary>
public static class AppTemplates
{
    public static void Register()
    {
        Resources.RegisterTemplate(AllPath.UI.SystemHint, BuildSystemHint);
        Resources.RegisterTemplate(AllPath.UI.ParticularsLayer, BuildParticulars);
    }

    public static GameObject BuildSystemHint()
    {
        var root = GameObject.CreateTemplate("SystemHint", ui: true);
        root.rectTransform!.Stretch();
        var tip = UIKit.Image(root.transform, "ui/tip_bg", new Vector2(640, 76), "nodeTip", new Vector2(0, SystemHint.LineY));
        var label = UIKit.Label(tip.transform, "", 28, UIKit.Cream, true, new Vector2(600, 60), "labelDes");
        var hint = root.AddComponent<SystemHint>();
        hint.nodeTip = tip.gameObject;
        hint.labelDes = label;
        return root;
    }

    public static GameObject BuildParticulars()
    {
        var root = GameObject.CreateTemplate("particularsLayer", ui: true);
        root.rectTransform!.Stretch();
        UIKit.DimMask(root.transform);
        var frame = UIKit.Panel(root.transform, new Vector2(600, 340));
        var rim = UIKit.Image(frame.transform, "ui/frame_1", new Vector2(130, 130), "spRim", new Vector2(-180, 20));
        var icon = UIKit.Image(frame.transform, "ui/slot", new Vector2(110, 110), "spIcon", new Vector2(-180, 20));
        icon.preserveAspect = true;
        var name = UIKit.Label(frame.transform, "", 34, UIKit.Amber, true, new Vector2(340, 48), "labelName", new Vector2(80, 100));
        name.alignment = TextAnchor.MiddleLeft;
        var des = UIKit.Label(frame.transform, "", 24, UIKit.Cream, false, new Vector2(340, 200), "labelDes", new Vector2(80, -20));
        des.alignment = TextAnchor.UpperLeft;
        var panel = root.AddComponent<ParticularsLayer>();
        panel.isClickMaskClose = true;
        panel.btnClose = frame.transform.Find("btnClose")?.GetComponent<Button>();
        panel.spRim = rim;
        panel.spIcon = icon;
        panel.labelName = name;
        panel.labelDes = des;
        return root;
    }
}
