namespace Orvane.App;

/// <summary>A report of a key that was missing or empty in a language, with the scene that asked.</summary>
public delegate void OnFailedGetKeyDelegate(string languageCode, string key, string sceneName);
