namespace Purrcussion.Engine.Services.Adverts;

/// <summary>What a rewarded advert gives for being watched to the end.</summary>
public sealed record Reward(string Type, double Amount);
