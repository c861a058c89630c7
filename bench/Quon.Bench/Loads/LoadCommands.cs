namespace Quon.Bench.Loads;

/// <summary>
/// The load-scene commands of the bench program (see bench/README.md). Built against an earlier
/// engine (QUON_BEFORE), only this folder is compiled and this is the program.
/// </summary>
public static class LoadCommands
{
    /// <summary>Runs the command the arguments name; false when they name none of these.</summary>
    public static bool TryRun(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case "--run" when args.Length >= 3: LoadRun.Run(args); return true;
            case "--paired" when args.Length >= 4: PairedRun.Run(args); return true;
            case "--window" when args.Length >= 2: WindowRun.Run(args); return true;
            case "--crowd" when args.Length >= 3: CrowdRun.Run(args); return true;
            case "--shots" when args.Length >= 2: ShotRun.Run(args); return true;
            case "--gun-shots" when args.Length >= 2: GunShotRun.Run(args); return true;
            case "--crowds": CrowdTable.Run(args); return true;
            case "--tunnels": TunnelRun.Run(args); return true;
            case "--loads": LoadTable.Run(args); return true;
            default: return false;
        }
    }

#if QUON_BEFORE
    public static int Main(string[] args) => TryRun(args) ? 0 : 1;
#endif
}
