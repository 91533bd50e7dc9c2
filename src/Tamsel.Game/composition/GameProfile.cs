namespace Tamsel.Composition;

/// <summary>Which services a game gets in the ports its host left empty.</summary>
public enum GameProfile
{
    /// <summary>
    /// The installation's own: settings from the environment and "settings.json", the save in the data
    /// folder, the remote documents from the configured URL (else the assets' copies), the local advert
    /// overlay, and analytics to the data folder (and the configured collector).
    /// </summary>
    Desktop,

    /// <summary>
    /// As <see cref="Desktop"/>, but nothing leaves the machine: the remote documents come from the
    /// assets and analytics go to the data folder only. Headless runs and the bot play this way.
    /// </summary>
    Offline,

    /// <summary>
    /// Everything scripted or recorded, so a test can set it up and read it back: scripted adverts and
    /// remote documents, a recording analytics sink, empty settings, and the save in the data folder.
    /// </summary>
    Test,
}
