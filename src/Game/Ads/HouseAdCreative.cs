using Platform.Rendering;

namespace Game.Ads;

/// <summary>One of our own promotions: its art, its texts and where "Learn more" leads.</summary>
public sealed record HouseAdCreative(string Id, string Title, string Body, string Address, Func<Sprite> Art);
