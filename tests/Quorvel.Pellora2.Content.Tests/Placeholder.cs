namespace Quorvel.Pellora2.Content.Tests; public class Placeholder { [Fact] public void Builds() { } }
