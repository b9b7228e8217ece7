namespace Driftmoor.Engine.Preferences;

/// <summary>The steps of writing the save, named so that tests can stop a save between any two.</summary>
internal enum SaveStage
{
    TempWritten,
    BackupWritten,
    Replaced,
}
