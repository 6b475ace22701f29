using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// Rain, snow or fog over the lane: the weather picture tiled three by three in front of the fighters,
/// drifting and wrapping round so the screen is always covered. Some battles draw one at random.
/// </summary>
public sealed class WeatherLayer : MonoBehaviour
{
    public Vector2 drift;
    private Transform? _tiles;
    private Vector2 _tileSize;
    private Vector2 _offset;

    /// <summary>Weather kind 1 rain, 2 snow, 3 fog: its picture and how fast it drifts (world units a second).</summary>
    private static (string picture, Vector2 drift, float alpha) Kind(int k) => k switch
    {
        1 => ("game/weather/weather1", new Vector2(-1.6f, -7.5f), 0.75f),
        2 => ("game/weather/weather2", new Vector2(-0.35f, -0.9f), 0.9f),
        _ => ("game/weather/weather3", new Vector2(0.25f, 0f), 0.7f),
    };

    [SceneBuilder]
    public static void RegisterTemplates()
    {
        for (int k = 1; k <= 3; k++)
        {
            int kind = k;
            Resources.RegisterTemplate("game/weather/weather" + kind, () => Build(kind));
        }
    }

    private static GameObject Build(int kind)
    {
        var (picture, drift, alpha) = Kind(kind);
        var root = new GameObject("weather" + kind, typeof(WeatherLayer));
        var layer = root.GetComponent<WeatherLayer>()!;
        layer.drift = drift;
        var sprite = Resources.Load<Sprite>(picture);
        var tiles = new GameObject("tiles", root.transform);
        var size = sprite is null ? new Vector2(6.67f, 3.75f) : new Vector2(sprite.width / World.PixelsPerUnit, sprite.height / World.PixelsPerUnit);
        for (int y = -1; y <= 1; y++)
            for (int x = -1; x <= 1; x++)
            {
                var t = new GameObject("tile", tiles.transform, typeof(SpriteRenderer));
                t.transform.localPosition = new Vector3(x * size.x, y * size.y, 0);
                var sr = t.GetComponent<SpriteRenderer>()!;
                sr.sprite = sprite;
                sr.size = size;
                sr.sortingLayer = 20;
                sr.color = new Color(1, 1, 1, alpha);
            }
        return root;
    }

    protected override void Awake()
    {
        _tiles = transform.Find("tiles");
        var sr = _tiles?.GetComponentInChildren<SpriteRenderer>(true);
        _tileSize = sr is null ? new Vector2(6.67f, 3.75f) : sr.size;
        // the overlay covers the screen, not the background's own offset
        transform.position = Vector3.zero;
    }

    protected override void Update()
    {
        if (_tiles is null || BattleContext.Headless) return;
        _offset += drift * Time.deltaTime;
        // wrap within half a tile either way: the three-by-three block then reaches past every edge of the view
        _offset.x = Wrap(_offset.x, _tileSize.x); _offset.y = Wrap(_offset.y, _tileSize.y);
        _tiles.localPosition = new Vector3(_offset.x, _offset.y, 0);
    }

    /// <summary>An offset brought into [−size/2, size/2), the same place on a repeating tile.</summary>
    public static float Wrap(float v, float size)
    {
        if (size <= 0) return 0;
        float w = (v + size / 2) % size;
        if (w < 0) w += size;
        return w - size / 2;
    }
}
