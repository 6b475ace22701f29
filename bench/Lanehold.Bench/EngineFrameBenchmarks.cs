using BenchmarkDotNet.Attributes;
using Lanehold.Engine;

namespace Lanehold.Bench;

/// <summary>
/// One engine frame (input, scripts, timers, tweens, event system) on a title-like interface: a canvas
/// with pictures, texts and buttons, a looping tween and a pointer resting over a button. The steady state
/// must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private static readonly KeyCode[] NoKeys = Array.Empty<KeyCode>();

    [GlobalSetup]
    public void Setup()
    {
        Runtime.ResetAll();
        SceneManager.RegisterScene("Title", _ =>
        {
            var canvas = new GameObject("Canvas", typeof(Canvas));
            for (int i = 0; i < 12; i++)
            {
                var b = GameObject.CreateUI("button" + i, canvas.transform, typeof(Image), typeof(Button));
                b.rectTransform!.sizeDelta = new Vector2(200, 60);
                b.rectTransform.anchoredPosition = new Vector2(-500 + i * 90, -200);
                var t = GameObject.CreateUI("label", b.transform, typeof(Text));
                t.GetComponent<Text>()!.text = "Start " + i;
            }
            var logo = GameObject.CreateUI("logo", canvas.transform, typeof(Image));
            logo.transform.TweenLocalMoveY(8, 1.2f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        });
        SceneManager.LoadSceneNow("Title");
        for (int i = 0; i < 120; i++) Frame();
    }

    private static void Frame()
    {
        Input.BeginFrame(new Vector2(-500, -200), false, 0, NoKeys, "");
        Runtime.Frame(1f / 60f);
    }

    [Benchmark]
    public void TitleFrame() => Frame();

    [GlobalCleanup]
    public void Cleanup() => Runtime.ResetAll();
}
