namespace Quorvel.Pellora2.Tests; public class Placeholder { [Fact] public void Builds() { } }
