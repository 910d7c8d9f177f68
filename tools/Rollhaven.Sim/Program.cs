using Rollhaven.Engine;

namespace Rollhaven.Sim;

/// <summary>
/// The balance simulator: many new players, each played by <see cref="PlayerPolicy"/> through the real game
/// headless, in parallel processes (the game is one per process). Writes a timeline per player, the
/// summary and the progression plots.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = SimOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("Rollhaven.Sim: " + error);
            Console.Error.WriteLine(SimOptions.Usage);
            return 2;
        }
        try
        {
            return options.WorkerSeeds != null ? Worker.Run(options) : Coordinator.Run(options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Rollhaven.Sim: " + e.Message);
            return 1;
        }
    }
}
