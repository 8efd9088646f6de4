namespace Prankling.Engine.Hosting;

/// <summary>
/// The machine's clock, read here and nowhere else: the engine and the game may not read it (the banned
/// list), so the hosting layer takes it from here and hands it on to what it builds.
/// </summary>
public static class MachineClock
{
#pragma warning disable RS0030 // the one place allowed to
    public static TimeProvider Time => TimeProvider.System;
#pragma warning restore RS0030
}
