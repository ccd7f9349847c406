using Nerilune.Platform.Backends.Headless;
using Nerilune.Stage.Data;

namespace Nerilune.Tests.Stage;

/// <summary>The shipped stage sheets' check (the stage's walks are played in WalkTests).</summary>
public sealed class StageWalkTests
{
    [Fact]
    public void The_shipped_stage_sheets_pass_the_check_made_before_a_stage_starts()
    {
        // Built only for what its construction sets up; Validate takes no host.
        _ = new HeadlessHost(seed: 1);
        StageSheetCheck.Validate();
    }
}
