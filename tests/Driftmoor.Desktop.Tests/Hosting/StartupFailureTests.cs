/*
 * Prepares a data folder in one of six states, asks StartupFailure for the saved language, and
 * checks both the answer and that the folder's entries are unchanged. The last step checks that
 * the screen's texts fit that language. The folder argument is only a label for the switch; "no
 * settings" matches no case and leaves the folder empty.
 */
using Driftmoor.Desktop.Hosting;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Interface.Settings;

namespace Driftmoor.Desktop.Tests.Hosting;

/// <summary>The failed start's screen speaks the language the player chose, read from the settings without touching the folder.</summary>
public sealed class StartupFailureTests
{
    [Theory]
    [InlineData("english", GameLanguage.English)]
    [InlineData("chinese", GameLanguage.Chinese)]
    [InlineData("no settings", GameLanguage.Chinese)]
    [InlineData("damaged", GameLanguage.Chinese)]
    [InlineData("settings are a folder", GameLanguage.Chinese)]
    [InlineData("data folder is a file", GameLanguage.Chinese)]
    public void The_saved_language_is_read_from_the_settings_and_chinese_is_the_fallback(string folder, string expected)
    {
        using var temp = new TempDirectory();
        var data = Path.Combine(temp.Path, "data");
        Directory.CreateDirectory(data);
        var settingsFile = Path.Combine(data, HostServices.SettingsFileName);
        switch (folder)
        {
            case "english" or "chinese":
                // The settings are written through the game's own classes, and the store is closed
                // before the language is read.
                using (var store = new FilePreferences(data, new ManualClock(DateTime.UtcNow), fileName: HostServices.SettingsFileName))
                {
                    new PlayerSettings(store).SetLanguage(folder == "english" ? GameLanguage.English : GameLanguage.Chinese);
                    store.Save();
                }

                break;
            case "damaged":
                // The JSON breaks off two closing braces short. It already names "en", but the
                // expected answer is still Chinese.
                File.WriteAllText(settingsFile, "{\"format\":1,\"strings\":{\"language\":\"en\"");
                break;
            case "settings are a folder":
                Directory.CreateDirectory(settingsFile);
                break;
            case "data folder is a file":
                Directory.Delete(data);
                File.WriteAllText(data, "x");
                break;
        }

        // Sorted entry names are compared, not file contents. When the data path is a file or
        // missing, the list is empty.
        var before = Directory.Exists(data) ? Directory.GetFileSystemEntries(data).Order().ToArray() : [];
        Assert.Equal(expected, StartupFailure.SavedLanguage(data));
        Assert.Equal(before, Directory.Exists(data) ? Directory.GetFileSystemEntries(data).Order().ToArray() : []);

        var (title, close) = StartupFailure.Texts(expected);
        // English needs both texts to be pure ASCII; Chinese needs at least one character outside
        // it.
        Assert.Equal(expected == GameLanguage.English, title.All(char.IsAscii) && close.All(char.IsAscii));
    }
}
