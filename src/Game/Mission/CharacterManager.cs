using RampTitans.Game.Hero;
using RampTitans.Platform.Animation;
using RampTitans.Platform.Characters;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Mission;

/// <summary>
/// The mission's hero roster: stands the heroes, lets the player choose one and walk it to a
/// truck, and runs every way a hero is lost with the retries after it.
/// </summary>
public sealed class CharacterManager : Behaviour
{
    /// <summary>Hero objects, by hero number.</summary>
    public GameObject[] Characters = Array.Empty<GameObject>();
    /// <summary>Ragdoll templates, by a hero's <see cref="EnterIntoCar.Char_index"/>.</summary>
    public GameObject[] RagdollCharacters = Array.Empty<GameObject>();
    public GameObject? SelectedCharacter;
    /// <summary>Victory animation set.</summary>
    public AnimatorController? WinController;
    /// <summary>Idle animation set of each hero at its stand, by hero number.</summary>
    public AnimatorController[] StartCharacterController = Array.Empty<AnimatorController>();
    /// <summary>Third-person walking animation set.</summary>
    public AnimatorController? TpsController;
    public ThirdPersonMotor? SelectedTPS;
    public EnterIntoCar? SelectedEIC;
    /// <summary>The stand the hero camera shows.</summary>
    public int selectedCharacterIndex;
    /// <summary>The player's selected hero (from the profile at set-up).</summary>
    public int DefaultCharIndex;
    /// <summary>Next stand to fill.</summary>
    public int characterIndex;
    /// <summary>Hero numbers at the stands, in stand order.</summary>
    public List<int> CharNoList = new();
    /// <summary>The heroes at the stands, in stand order.</summary>
    public List<GameObject> ArrangedCharacters = new();
    public Button? leftBtn, rightBtn;
    /// <summary>The hero-choice controls.</summary>
    public GameObject? SelectionBtns;
    /// <summary>The on-foot controls; its first child is the movement joystick.</summary>
    public GameObject? ControllerBtns;
    /// <summary>Unlock-by-video offer for the locked hero at stand 0.</summary>
    public GameObject? lockedPanel;
    public GameObject? selectBtn;
    public GameObject? EnterIntoCarBtn;
    /// <summary>The ragdoll copy of the lost hero, or null.</summary>
    public GameObject? tempRagdoll;
    /// <summary>Ragdoll template of the chosen hero.</summary>
    public int ragdollIndex;
    /// <summary>Respawn pose of the hero on foot (the stand where it was chosen).</summary>
    public Transform? characterSpawnPos;
    /// <summary>The next retry is a truck retry rather than a hero retry.</summary>
    public bool isExitFromCar;
    /// <summary>A ragdoll is falling; water and range volumes act on it.</summary>
    public bool isDropingForWater;
    /// <summary>The hero was lost by crossing a wall.</summary>
    public bool isWallCrosed;
    public bool characterExitFromCarWhileCarisNotGrounded;
    /// <summary>Where a swapped-in hero is placed.</summary>
    public Transform? SaveCharacterPos;
    /// <summary>Hero number of the chosen hero.</summary>
    public int selected_Index;
    /// <summary>Camera that follows a ragdoll or a sinking truck.</summary>
    public RagdollCam? Ragdoll_Cam;
    /// <summary>Set-up must stand a random other hero first (copied from the profile).</summary>
    public bool ChangeCharacterFromGameOver;
    public LevelData? CurrentLevel;
    public GameManager? Manager;
    public CarManager? Car_Manager;
#pragma warning disable CS0169, CS0414 // read once the roster is filled in
    /// <summary>Hero number offered for unlock at stand 0.</summary>
    private int lockedCharacterIndex;
#pragma warning restore CS0169, CS0414
    /// <summary>Hero picked by <see cref="TryOtherCharacterFromGameOver"/> or given by the offer.</summary>
    public int CharNo;

    /// <summary>Stands the heroes at set-up, the first locked hero in front.</summary>
    public void GetLockedCharacter() => throw new NotImplementedException("CharacterManager.GetLockedCharacter");

    /// <summary>Set-up with the game-over screen's request: stands a random other hero first.</summary>
    public void TryOtherCharacterFromGameOver() => throw new NotImplementedException("CharacterManager.TryOtherCharacterFromGameOver");

    /// <summary>Stands hero <paramref name="index"/> at stand <paramref name="PosIndex"/>, then fills the rest.</summary>
    public void CharacterStatus(int index, int PosIndex) => throw new NotImplementedException("CharacterManager.CharacterStatus");

    /// <summary>Select, locked-panel and scroll button states.</summary>
    public void SetBtnStatus() => throw new NotImplementedException("CharacterManager.SetBtnStatus");

    public void LeftFunc() => throw new NotImplementedException("CharacterManager.LeftFunc");

    public void RightFunc() => throw new NotImplementedException("CharacterManager.RightFunc");

    /// <summary>Locked panel's video button: rewarded unlock of the hero at stand 0.</summary>
    public void UnlockCharacterWithVideo() => throw new NotImplementedException("CharacterManager.UnlockCharacterWithVideo");

    /// <summary>Select button: chooses the hero at the current stand.</summary>
    public void SetCharacter() => throw new NotImplementedException("CharacterManager.SetCharacter");

    /// <summary>Enter-truck button: starts the path-finding walk to the truck.</summary>
    public void EnterIntroCarFunc() => throw new NotImplementedException("CharacterManager.EnterIntroCarFunc");

    /// <summary>The hero is thrown from the flying truck.</summary>
    public void ExitCharacter() => throw new NotImplementedException("CharacterManager.ExitCharacter");

    /// <summary>The hero on foot left the play area or crossed a wall.</summary>
    public void ExitCharacterFromRange() => throw new NotImplementedException("CharacterManager.ExitCharacterFromRange");

    /// <summary>The hero or its ragdoll reached water: wasted.</summary>
    public void CharacterDropIntoWater() => throw new NotImplementedException("CharacterManager.CharacterDropIntoWater");

    /// <summary>Hero retry after the wasted screen.</summary>
    public void TryAnOtherChanceCharacter() => throw new NotImplementedException("CharacterManager.TryAnOtherChanceCharacter");

    /// <summary>No respawn left: back to hero choice, or the mission fails.</summary>
    public void NextCharacterMechanizm() => throw new NotImplementedException("CharacterManager.NextCharacterMechanizm");

    /// <summary>Try-another-hero reward: swaps in the offered hero.</summary>
    public void CallBackToTryOtherCharacter() => throw new NotImplementedException("CharacterManager.CallBackToTryOtherCharacter");

    /// <summary>Stands hero <paramref name="index"/> at stand <paramref name="PosIndex"/> like <see cref="CharacterStatus"/> and then the selected hero at stand 1.</summary>
    private void CharacterLockedStatus(int index, int PosIndex) => throw new NotImplementedException("CharacterManager.CharacterLockedStatus");

    /// <summary>Fills the next stand with a random hero not standing yet.</summary>
    private void SelectCharacterRandom() => throw new NotImplementedException("CharacterManager.SelectCharacterRandom");

    /// <summary>Reward callback of <see cref="UnlockCharacterWithVideo"/>.</summary>
    private void UnlockCharacterFunc() => throw new NotImplementedException("CharacterManager.UnlockCharacterFunc");

    /// <summary>The mission fails: fail screen, outcome in the profile, "GameOver" 2 s later.</summary>
    private void CallToGameFailScreen() => throw new NotImplementedException("CharacterManager.CallToGameFailScreen");
}
