namespace Lancer.Clients.Review;

/// <summary>The ticket of one review flow, held between asking for it and launching it.</summary>
public sealed class ReviewInfo
{
}
