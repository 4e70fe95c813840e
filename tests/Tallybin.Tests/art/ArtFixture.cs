using Tallybin.Art;

namespace Tallybin.Tests.Art;

/// <summary>One set of game art for all the art tests; building it takes a moment.</summary>
public sealed class ArtFixture
{
    public GameArt Art { get; } = new();
}

[CollectionDefinition(Name)]
public sealed class ArtCollection : ICollectionFixture<ArtFixture>
{
    public const string Name = "Game art";
}
