namespace Orvane.Game.Items.Data.Build;

/// <summary>Builds the shipped data folder from the text sources: read, check, and write only when every check passes.</summary>
public static class GameDataBuilder
{
    /// <summary>The errors found; the output is written only when there are none.</summary>
    public static GameDataBuildResult Build(string sourceFolder, string outputFolder)
    {
        var errors = new List<string>();
        var data = GameDataReader.Read(sourceFolder, errors);
        GameDataValidator.Validate(data, errors);
        if (errors.Count == 0)
            GameDataWriter.Write(data, outputFolder);
        return new GameDataBuildResult(data, errors);
    }

    /// <summary>Only reads and checks the sources.</summary>
    public static GameDataBuildResult Check(string sourceFolder)
    {
        var errors = new List<string>();
        var data = GameDataReader.Read(sourceFolder, errors);
        GameDataValidator.Validate(data, errors);
        return new GameDataBuildResult(data, errors);
    }
}
