using RampTitans.Platform.Animation;

namespace RampTitans.Game.Hero;

/// <summary>
/// The animator contract every hero's walking set keeps for boarding: a float "CarStatus" (0 on foot,
/// 1 open door, 2 get in, 3 close door, 4 sit), a bool "DriveCar", and the state "Drive Car" on
/// layer 0. "Drive Car" plays the open-door clip; as "CarStatus" moves on, the animator switches at
/// once to the states that play the other three clips ("Drive Car Get In", "Drive Car Close Door",
/// "Drive Car Sit"), so the clip of the boarding state changes with "CarStatus". Clearing "DriveCar"
/// leaves boarding for the on-foot state.
/// </summary>
public static class HeroAnimation
{
    public const string CarStatus = "CarStatus";
    public const string DriveCar = "DriveCar";
    /// <summary>The boarding state; it plays the open-door clip.</summary>
    public const string DriveCarState = "Drive Car";
    public const string GetInState = "Drive Car Get In";
    public const string CloseDoorState = "Drive Car Close Door";
    public const string SitState = "Drive Car Sit";

    /// <summary>The four boarding states in "CarStatus" order 1..4.</summary>
    public static readonly string[] BoardingStates = { DriveCarState, GetInState, CloseDoorState, SitState };

    /// <summary>
    /// Adds the boarding parameters and states to <paramref name="controller"/>: the four clips in
    /// "CarStatus" order (open door, get in, close door, sit) and a way back to
    /// <paramref name="onFootState"/> when "DriveCar" is cleared.
    /// </summary>
    public static AnimatorController AddBoarding(AnimatorController controller, AnimationClip openDoor, AnimationClip getIn,
        AnimationClip closeDoor, AnimationClip sit, string onFootState)
    {
        if (!controller.Parameters.Any(p => p.Name == CarStatus)) controller.AddParameter(CarStatus, AnimatorParameterType.Float);
        if (!controller.Parameters.Any(p => p.Name == DriveCar)) controller.AddParameter(DriveCar, AnimatorParameterType.Bool);
        var clips = new[] { openDoor, getIn, closeDoor, sit };
        for (int i = 0; i < BoardingStates.Length; i++)
        {
            var state = controller.AddState(BoardingStates[i], clips[i]);
            state.AddTransition(onFootState).When(DriveCar, ConditionMode.IfNot);
            // Steps 2 to 4 follow "CarStatus"; step 1 is played by name when the hero is at the handle.
            if (i > 0) controller.AddAnyStateTransition(BoardingStates[i]).When(CarStatus, ConditionMode.Equals, i + 1).When(DriveCar, ConditionMode.If);
        }
        return controller;
    }

    /// <summary>Four plain boarding clips ("OpenDoor", "GetIn", "CloseDoor", "Sit") of <paramref name="seconds"/> each.</summary>
    public static AnimationClip[] CreateBoardingClips(float seconds = 1f) =>
        new[] { "OpenDoor", "GetIn", "CloseDoor", "Sit" }.Select(n => new AnimationClip(n) { Length = seconds }).ToArray();
}
