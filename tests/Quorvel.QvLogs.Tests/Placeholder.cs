namespace Quorvel.QvLogs.Tests; public class Placeholder { [Fact] public void Builds() { } }
