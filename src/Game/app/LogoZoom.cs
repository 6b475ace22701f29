using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// The publisher's logo screen: the logo on a dark background, sized from the screen width, shown for
/// three seconds before "MainScene" replaces everything. Re-sizes the logo when the screen turns or
/// the window changes size.
/// </summary>
public class LogoZoom : MonoBehaviour
{
    public const float ShowSeconds = 3f;
    /// <summary>Width-to-height ratio of the logo picture.</summary>
    public const float LogoAspect = 1.4238f;

    public bool isDark = true;
    public GameObject? logo;
    public Sprite? darkSp;
    public ScreenOrientation orientation;
    public int width = Screen.width;

    private int _seenWidth, _seenHeight;
    /// <summary>Settings key set once the logo has been shown whole; from then on a key or click skips it.</summary>
    public const string SeenKey = "logoShownWhole";
    private bool _skippable, _leaving;

    protected override void Start()
    {
        orientation = Screen.orientation;
        logo = GameObject.Find("VelmorLogo");
        if (isDark)
        {
            if (GameObject.Find("VelmorBg")?.GetComponent<Image>() is { } bg) bg.color = new Color(18 / 255f, 18 / 255f, 18 / 255f, 1f);
            if (logo?.GetComponent<Image>() is { } img) img.sprite = darkSp;
        }
        if (orientation == ScreenOrientation.LandscapeLeft) width = Screen.height;
        _seenWidth = Screen.width;
        _seenHeight = Screen.height;
        SetLogoSize();
        _skippable = PlayerPrefs.GetInt(SeenKey, 0) == 1;
        Invoke(() =>
        {
            PlayerPrefs.SetInt(SeenKey, 1);
            Leave();
        }, ShowSeconds);
    }

    private void Leave()
    {
        if (_leaving) return;
        _leaving = true;
        SceneManager.LoadSceneAsync("MainScene", LoadSceneMode.Single);
    }

    protected override void Update()
    {
        // a player who has seen the logo once may press past it
        if (_skippable && !_leaving && Input.anyKeyDown) Leave();
        if (Screen.width != _seenWidth || Screen.height != _seenHeight)
        {
            // a window resize is a new reference width, read the same way as at the start
            _seenWidth = Screen.width;
            _seenHeight = Screen.height;
            width = Screen.orientation == ScreenOrientation.LandscapeLeft ? Screen.height : Screen.width;
            SetLogoSize();
        }
        if (Screen.orientation != orientation)
        {
            orientation = Screen.orientation;
            SetLogoSize();
        }
    }

    /// <summary>The logo's size for a reference width (integer division first) in an orientation.</summary>
    public static Vector2 LogoSize(int width, ScreenOrientation orientation)
    {
        if (orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown)
            return new Vector2(width / 3, (width / 3) / LogoAspect);
        return new Vector2((width / 5) * LogoAspect, width / 5);
    }

    private void SetLogoSize()
    {
        if (logo?.rectTransform is { } rt) rt.sizeDelta = LogoSize(width, orientation);
    }
}
