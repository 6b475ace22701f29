using Lanehold.Engine;

namespace Lanehold.Tests.Engine;

/// <summary>Resets the engine before each test and steps frames at a fixed 1/60 s.</summary>
public abstract class EngineTest : IDisposable
{
    protected const float Dt = 1f / 60f;

    protected EngineTest()
    {
        Runtime.ResetAll();
        Debug.ClearRecent();
    }

    protected static void Frames(int n, float dt = Dt) { for (int i = 0; i < n; i++) Runtime.Frame(dt); }

    protected static Scene MakeScene(string name = "Test", Action<Scene>? build = null)
    {
        SceneManager.RegisterScene(name, build ?? (_ => { }));
        return SceneManager.LoadSceneNow(name)!;
    }

    public void Dispose() => Runtime.ResetAll();
}
