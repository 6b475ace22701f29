using Lanehold.Engine;

namespace Lanehold.Game;

/// <summary>
/// Puts the battle's overlay into every battle scene the game opens: a canvas over the lane holding
/// the menu layer with its two bars, its notices and the root of the battle's panels.
/// </summary>
public static class BattleOverlay
{
    [SceneBuilder]
    private static void Register()
    {
        GameScene.BuildOverlay -= OnBuild;
        GameScene.BuildOverlay += OnBuild;
    }

    /// <summary>Builds the overlay in a battle scene being built.</summary>
    public static MenuLayer Build(Scene scene, GameObject battleRoot)
    {
        var canvas = UIKit.MakeCanvas("GameCanvas", 10);
        var menu = MenuLayer.Build(canvas.transform);
        return menu;
    }

    private static void OnBuild(Scene scene, GameObject battleRoot) => Build(scene, battleRoot);
}
