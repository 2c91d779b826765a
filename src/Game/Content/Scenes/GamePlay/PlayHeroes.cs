/*
 * Instantiates the heroes of a mission inactive and fills the roster with them. Characters,
 * RagdollCharacters and StartCharacterController follow the order of the template list, so one
 * index picks a hero's body, ragdoll and idle pose together.
 */
using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Hero;
using RampTitans.Game.Mission;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>Every hero, hidden until chosen, with its ragdoll, its idle pose and the shared animation sets.</summary>
public static class PlayHeroes
{
    public static void Build(CharacterManager roster, PlayCameras cams, IReadOnlyList<HeroTemplate> heroes, HeroAnimations sets)
    {
        var heroRoot = new GameObject("Heroes");
        roster.Characters = heroes.Select(h =>
        {
            var go = GameObject.Instantiate(h.Hero, heroRoot.Transform);
            go.Name = h.Hero.Name;
            go.SetActive(false);
            // Needs the cameras built first and an EnterIntoCar on the hero template; without the
            // component this line throws.
            go.GetComponent<EnterIntoCar>()!.m_Cam = cams.Hero.Transform;
            return go;
        }).ToArray();
        roster.RagdollCharacters = heroes.Select(h => h.Ragdoll).ToArray();
        roster.StartCharacterController = heroes.Select(h => h.StandIdle).ToArray();
        roster.TpsController = sets.Tps;
        roster.WinController = sets.Win;
        var heroSpawn = new GameObject("CharacterSpawnPos").Transform;
        roster.characterSpawnPos = heroSpawn;
        // Both fields start on the same transform, so moving it moves the spawn and the saved
        // position alike until one is reassigned.
        roster.SaveCharacterPos = heroSpawn;
    }
}
