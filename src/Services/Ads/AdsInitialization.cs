namespace Kelpharbor.Services.Ads;

/// <summary>The mediation's start-up answer.</summary>
public sealed record AdsInitialization(bool Success, bool ConsentRulesApply);
