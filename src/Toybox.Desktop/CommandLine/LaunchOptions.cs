namespace Toybox.Desktop;

/// <summary>What the command line asked for.</summary>
sealed record LaunchOptions
{
    /// <summary>Scene to start in; the loading scene when null.</summary>
    public string? Scene { get; init; }
    /// <summary>Print the scene names and exit.</summary>
    public bool ListScenes { get; init; }
    /// <summary>Save the game view to this PNG, then exit.</summary>
    public string? Screenshot { get; init; }
    /// <summary>Seconds of game time before the screenshot.</summary>
    public float After { get; init; } = 1f;
    /// <summary>Timed input to play.</summary>
    public string? Script { get; init; }
    /// <summary>Run without a window.</summary>
    public bool Headless { get; init; }
    /// <summary>Only log web addresses instead of opening them (tests; always so without a window).</summary>
    public bool NoBrowser { get; init; }
    /// <summary>Seconds of game time to run, then exit; null runs until closed.</summary>
    public float? Seconds { get; init; }
    /// <summary>Also write the mixer's output to this WAV file.</summary>
    public string? RecordAudio { get; init; }
    /// <summary>Seed of the random source; null seeds from the clock (the log says which seed, for a replay).</summary>
    public int? Seed { get; init; }
    /// <summary>Folder of the settings store; the user's data folder when null.</summary>
    public string? SettingsFolder { get; init; }
    /// <summary>Behaviour of the simulated ad network (fill, nofill or fail, with optional ",key=value" settings); null for its default.</summary>
    public string? Ads { get; init; }
    /// <summary>A built-in test fixture scene to start in (hidden option).</summary>
    public string? Fixture { get; init; }
    /// <summary>A quality the window keeps all along instead of choosing its own (hidden option: measuring runs and
    /// comparing what the lower qualities look like); screenshots are taken at it too.</summary>
    public Quality? Quality { get; init; }
    /// <summary>Draw the 3D scene every frame instead of showing its kept picture while nothing in it changed (hidden
    /// option: measuring what a frame costs while the toy is played, and checking the kept picture against a fresh one).</summary>
    public bool Redraw { get; init; }
    /// <summary>Draw a fresh picture of the 3D scene beside every kept or partly drawn one, compare them pixel by pixel and
    /// say at the end how many differed (hidden option for tests: slow).</summary>
    public bool CheckPicture { get; init; }
    /// <summary>Seconds of a measuring run: frame timings and memory are printed at the end (vsync off).</summary>
    public float? Measure { get; init; }
    /// <summary>Print the version and exit.</summary>
    public bool Version { get; init; }
    /// <summary>Write the application icon to this PNG and exit.</summary>
    public string? ExportIcon { get; init; }
    /// <summary>Print the usage and exit.</summary>
    public bool Help { get; init; }
}
