namespace SchoolRun.Engine.Ads;

/// <summary>What an advertisement card promotes: a title and a line or two about it.</summary>
public sealed record AdPromotion(string Title, string Message);
