namespace Tamsel.Controllers;

/// <summary>The hand model the runner carries. Its nails, poses and dressing come with the hand work.</summary>
public class Hand : Component
{
}
