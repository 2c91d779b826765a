using RampTitans.Game.Track;

namespace RampTitans.Game.Mission;

// The mission's answer to a flyer leaving the allowed range.
public sealed partial class GameManager : IFlightZoneEvents
{
    void IFlightZoneEvents.FlewOutOfRange()
    {
        // A hero thrown from a truck in the air is otherwise retried on foot once the body reaches the
        // water, with the truck left frozen in the sky out of reach: a flyer is retried as a truck
        // instead (wasted screen 2 s later, then the truck back at the last checkpoint).
        if (Car_Manager != null) Car_Manager.CarNotGrounded = false;
        Char_Manager?.ExitCharacter();
        Car_Manager?.FlyController?.SetActive(false);
        Car_Manager?.CarController?.SetActive(true);
    }
}
