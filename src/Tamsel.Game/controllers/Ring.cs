/// <summary>A ring model on a ring item's template. Its colours and effects come with the hand work.</summary>
public class Ring : Component
{
}
