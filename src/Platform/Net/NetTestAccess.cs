using System.Runtime.CompilerServices;

// The room-service tests play a modified client, which needs the client's raw send.
[assembly: InternalsVisibleTo("Relay.Tests")]
