namespace Stackline.Engine.Services;

/// <summary>The two menu links, from configuration; empty until configured.</summary>
public sealed record BrowserLinks(string VideoChannel = "", string GroupChat = "");
