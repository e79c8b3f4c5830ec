namespace LittleBaker.Engine.Content;

/// <summary>Settings of the build (content/settings.json): the app identifier and the linked pages.</summary>
public sealed class BuildSettings
{
    public string AppId { get; set; } = "";
    public string PrivacyPolicyUrl { get; set; } = "";
    /// <summary>The store's details page; the app identifier goes into its query key "id".</summary>
    public string StoreDetailsUrl { get; set; } = "";
    public string DeveloperPageUrl { get; set; } = "";
    public string DeveloperId { get; set; } = "";
    public string OtherGameId { get; set; } = "";
    public string FacebookPageUrl { get; set; } = "";
    public string GPlusPageUrl { get; set; } = "";
}
