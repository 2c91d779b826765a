using RampTitans.Game.Ai;
using RampTitans.Game.Track;
using RampTitans.Game.Vehicle;

namespace RampTitans.Game.Mission;

// The mission's answer to an AI truck crossing the finish line.
public sealed partial class GameManager : IAiZoneEvents
{
    void IAiZoneEvents.AiFinishCrossed(AiControllerKit ai)
    {
        var cars = Car_Manager;
        if (cars == null || cars.IsFinish || cars.Ai_Manager is IRaceFinish { isFinishMission: true }) return;
        Final_Pos += 1;
        RaceRanking.Rank(this, ai);
    }
}
