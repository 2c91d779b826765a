namespace RampTitans.Game.Hero;

/// <summary>Boarding state of a hero. Boarding uses Idle to Sit; OutCar and CloseDoor are reserved for leaving the truck.</summary>
public enum PlayerCarStatus_New
{
    Idle = 0,
    OpenDoor = 1,
    inCar = 2,
    RollDoor = 3,
    Sit = 4,
    OutCar = 5,
    CloseDoor = 6,
}
