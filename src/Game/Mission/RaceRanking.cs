namespace RampTitans.Game.Mission;

/// <summary>
/// The finishing order of a race, kept on the mission controller: names and flags in step (a truck
/// without a flag leaves an empty entry, so no row takes another truck's flag), places from 1.
/// </summary>
public static class RaceRanking
{
    /// <summary>Gives <paramref name="entrant"/> the place <see cref="GameManager.Final_Pos"/> has reached and appends it to the order.</summary>
    public static void Rank(GameManager manager, IRaceEntrant entrant)
    {
        manager.Car_Name.Add(entrant.CarName);
        manager.Car_Flag.Add(entrant.Flag);
        entrant.FinalPos = manager.Final_Pos;
    }

    /// <summary>
    /// Places every AI truck not yet ranked behind the ranked ones, the furthest along the route first
    /// (trucks level keep their spawn order), once the player has a place.
    /// </summary>
    public static void RankTheRest(GameManager manager, IEnumerable<IRaceEntrant> rivals)
    {
        if (manager.Final_Pos < 1) return;
        foreach (var ai in rivals.Where(r => r.FinalPos == 0).OrderByDescending(r => r.RaceDistance).ToList())
        {
            manager.Final_Pos += 1;
            Rank(manager, ai);
        }
    }
}
