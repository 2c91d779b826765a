using RampTitans.Game.Content.Scenes;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game;

/// <summary>The game's scenes by name: "Boot", "Garage", "GamePlayGT", "GamePlayImpossible", "GamePlayFlying", "GameOver", and the "TrackTest" showcase of the track props and zones.</summary>
public static class GameScenes
{
    public static SceneRegistry Create() => Register(new SceneRegistry());

    public static SceneRegistry Register(SceneRegistry registry) => registry
        .Register(BootScene.Name, BootScene.Build)
        .Register(GarageScene.Name, GarageScene.Build)
        .Register("GamePlayGT", rt => GamePlayScene.Build(rt, "GT"))
        .Register("GamePlayImpossible", rt => GamePlayScene.Build(rt, "Impossible"))
        .Register("GamePlayFlying", rt => GamePlayScene.Build(rt, "Flying"))
        .Register(GameOverScene.Name, GameOverScene.Build)
        .Register(TrackTestScene.Name, rt => TrackTestScene.Build(rt));
}
