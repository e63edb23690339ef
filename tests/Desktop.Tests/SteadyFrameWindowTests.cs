/*
 * Runs the same scene twice, once attached to the window and once without a backend, and compares
 * the bytes allocated over equally many frames after equal warm-ups. Load builds both worlds, so
 * the backend is the difference between them. The windowed run also compares the upload counter
 * before and after its measured frames.
 */
using Gobblox.Desktop;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Desktop;

/// <summary>After warm-up the window adds nothing to a frame's allocations: no garbage of its own (the same bytes as the same frames run headless), no texture, mesh or buffer uploads.</summary>
[Collection(WindowCollection.Name)]
public class SteadyFrameWindowTests(WindowFixture window)
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// At 60 frames a second this is 10 seconds of warm-up and 5 seconds measured.
    /// </summary>
    private const int WarmUp = 600, Measured = 300;

    [WindowTheory]
    [InlineData(GameScenes.Splash)]
    [InlineData(IndicatorsScene.Name)]
    public void A_steady_frame_in_the_window_allocates_and_uploads_nothing_of_its_own(string scene)
    {
        var (windowed, uploads) = window.Run(b =>
        {
            var world = Load(scene, b);
            b.Attach(world);
            for (var i = 0; i < WarmUp; i++) b.RunFrame(Frame);
            var uploadsBefore = b.Scene.Uploads;
            // This counter covers the calling thread alone, so it is read on the thread that runs
            // the frames, and before Detach and Shutdown can add to it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Measured; i++) b.RunFrame(Frame);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var uploaded = b.Scene.Uploads - uploadsBefore;
            b.Detach();
            world.Shutdown();
            return (allocated, uploaded);
        });
        // Goes through window.Run too, though it ignores the backend, so both counts are taken in
        // the same setting.
        var headless = window.Run(_ =>
        {
            var world = Load(scene);
            world.Step(WarmUp);
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(Measured);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            world.Shutdown();
            return allocated;
        });
        Assert.True(windowed <= headless, $"'{scene}': {windowed} bytes over {Measured} frames in the window, {headless} headless");
        Assert.Equal(0, uploads);
    }

    /// <summary>
    /// A null backend gives the headless world. The assertion stops a scene that fails to load from
    /// being measured as an empty one.
    /// </summary>
    private static World Load(string scene, DesktopBackend? backend = null)
    {
        var world = new World(new WorldSetup { BuildList = GameScenes.CreateBuildList(), Backend = backend });
        Assert.True(world.LoadScene(scene));
        return world;
    }
}
