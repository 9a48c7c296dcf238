namespace Lorvane.Platform.Storage;

/// <summary>The key-value store of settings that survives between runs.</summary>
public interface IStoredSettings
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>
    /// Writes every value to storage now. False when they did not reach it (<see cref="SaveProblem"/> says why); the
    /// values stay in memory either way, so the next flush tries again with all of them.
    /// </summary>
    bool Flush();

    /// <summary>Why the last <see cref="Flush"/> did not reach storage, naming the place; null after one that did.</summary>
    string? SaveProblem { get; }
}
