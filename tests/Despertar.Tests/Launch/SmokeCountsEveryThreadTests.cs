namespace Despertar.Tests.Launch;

public class SmokeCountsEveryThreadTests
{
    /// <summary>
    /// The sound bank is made on a worker thread at launch; voice files it cannot read are logged there. The smoke
    /// test counts them like errors of the frame loop.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    public void Voice_files_the_bank_cannot_read_fail_the_smoke_test(int broken, int exit)
    {
        string folder = Directory.CreateTempSubdirectory("game-").FullName;
        try
        {
            string game = GameProcess.CopyOfTheGame(folder);
            var voices = new[] { "ambiente/voces_1.ogg", "ambiente/vocesAmbiente.ogg", "ambiente/murmullo.ogg", "es/estas_muerto.ogg", "es/voz_final.ogg" };
            foreach (var v in voices.Take(broken)) File.WriteAllText(Path.Combine(folder, "assets", "voices", v), "not an ogg file");
            var r = GameProcess.Run(new[] { "--headless", "--smoke", "--frames", "3", "--seed", "1", "--data-dir", folder }, game: game);
            Assert.True(exit == r.ExitCode, $"exit {r.ExitCode}, expected {exit}; it printed:\n{r.Err}");
            var errors = r.Err.Split('\n').Where(l => l.StartsWith("[Error]", StringComparison.Ordinal)).ToList();
            foreach (var v in voices) Assert.Equal(Array.IndexOf(voices, v) < broken, errors.Any(l => l.Contains(v, StringComparison.Ordinal)));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
