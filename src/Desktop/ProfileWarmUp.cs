using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;

namespace RampTitans.Desktop;

/// <summary>
/// Loads the profile database's library on a worker as the process starts: its first use finds the
/// native library, loads it and sets up its provider (tens of milliseconds), which the game's start
/// would otherwise wait for when it opens the profile. A library that cannot be loaded fails the
/// same way when the profile opens, where it is reported.
/// </summary>
public static class ProfileWarmUp
{
    public static Task Start() => Task.Run(static () =>
    {
        try
        {
            RuntimeHelpers.RunClassConstructor(typeof(SqliteConnection).TypeHandle);
            RuntimeHelpers.RunClassConstructor(typeof(SqliteConnectionStringBuilder).TypeHandle);
        }
        catch (TypeInitializationException)
        {
            // Reported by the profile's own open.
        }
    });
}
