using RampTitans.Game.Track;

namespace RampTitans.Game.Mission;

// The mission's answer to a flyer leaving the allowed range.
public sealed partial class GameManager : IFlightZoneEvents
{
    void IFlightZoneEvents.FlewOutOfRange()
    {
        Char_Manager?.ExitCharacter();
        Car_Manager?.FlyController?.SetActive(false);
        Car_Manager?.CarController?.SetActive(true);
    }
}
