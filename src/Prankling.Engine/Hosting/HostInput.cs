namespace Prankling.Engine.Hosting;

/// <summary>What only a host may do with a runtime's input: write it, and register drivers that write it.</summary>
public static class HostInput
{
    /// <summary>The writer of this runtime's input; the host fills it from its devices before each frame.</summary>
    public static InputWriter InputWriter(this Runtime runtime) => runtime.InputWriter;

    /// <summary>
    /// The driver is called at the start of every frame with the input writer, after the devices were read;
    /// drivers run in the order they were added.
    /// </summary>
    public static void AddInputDriver(this Runtime runtime, IInputDriver driver)
    {
        ArgumentNullException.ThrowIfNull(driver);
        if (!runtime.InputDrivers.Contains(driver)) runtime.InputDrivers.Add(driver);
    }

    public static void RemoveInputDriver(this Runtime runtime, IInputDriver driver) => runtime.InputDrivers.Remove(driver);
}
