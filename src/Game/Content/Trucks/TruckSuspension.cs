using RampTitans.Platform.DriveKit;

namespace RampTitans.Game.Content.Trucks;

/// <summary>The monster trucks' suspension, named beside the trucks that use it.</summary>
public static class TruckSuspension
{
    extension(Suspension)
    {
        /// <summary>A monster-truck corner: the drive kit's soft long-travel spring for about 500 kg of sprung mass.</summary>
        public static Suspension MonsterTruck => Suspension.LongTravel;
    }
}
