using RampTitans.Game.Content.Scenes;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game;

/// <summary>The game's scenes by name: "Boot", "Garage", "GamePlayGT", "GamePlayImpossible", "GamePlayFlying", "GameOver", and the "TrackTest" showcase of the track props and zones.</summary>
public static class GameScenes
{
    public static SceneRegistry Create() => Register(new SceneRegistry());

    public static SceneRegistry Register(SceneRegistry registry) => registry
        .Register(BootScene.Name, Bound(BootScene.Build))
        .Register(GarageScene.Name, Bound(GarageScene.Build))
        .Register("GamePlayGT", Bound(rt => GamePlayScene.Build(rt, "GT")))
        .Register("GamePlayImpossible", Bound(rt => GamePlayScene.Build(rt, "Impossible")))
        .Register("GamePlayFlying", Bound(rt => GamePlayScene.Build(rt, "Flying")))
        .Register(GameOverScene.Name, Bound(GameOverScene.Build))
        .Register(TrackTestScene.Name, Bound(rt => TrackTestScene.Build(rt)));

    /// <summary>Every scene of the game starts with the player's key bindings in the input, the stick axes on the walking keys.</summary>
    private static SceneBuilder Bound(SceneBuilder build) => rt =>
    {
        Controls.GameControls.Of(rt).SetFlying(false);
        build(rt);
    };
}
