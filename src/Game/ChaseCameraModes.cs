using RampTitans.Platform.DriveKit;

namespace RampTitans.Game;

/// <summary>The game's name for the chase camera's vehicle mode: following the truck, or the hero on foot.</summary>
public static class ChaseCameraModes
{
    extension(ChaseCamera camera)
    {
        /// <summary>Following the truck (true: the camera leans into its turns) or the hero on foot (false).</summary>
        public bool TruckFollowMode
        {
            get => camera.FollowsVehicle;
            set => camera.FollowsVehicle = value;
        }
    }
}
