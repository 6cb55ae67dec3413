/*
 * Checks that a changed preference reaches the disk through the frame loop: a headless host runs
 * the auto-save system over a file store in a temporary folder, and Dispose resets the static
 * Preferences before deleting that folder.
 */
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Device;

public sealed class PreferencesAutoSaveTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rf-autosave").FullName;

    public void Dispose()
    {
        Preferences.ResetForTests();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void A_change_reaches_the_file_at_the_end_of_its_frame_without_an_explicit_save()
    {
        var path = Path.Combine(_dir, "preferences.json");
        using (var host = new HeadlessHost())
        {
            Preferences.Store = new JsonFilePreferencesStore(path);
            host.Engine.AddSystem(new PreferencesAutoSave());
            host.Frame();
            Assert.False(File.Exists(path)); // nothing changed yet
            Preferences.SetInt("Level", 7);
            // Up to here the new value exists in memory; this frame is what writes it.
            host.Frame();
            // A fresh store reading the file sees the change (as after a crash right now).
            Assert.Equal(7, new JsonFilePreferencesStore(path).GetInt("Level"));
        }
    }
}
