namespace Brackmoor.Engine.Networking;

// Every message is kind:byte and then:
//
//   client to host
//     Hello          protocol:int  payload:block
//     Synchronised
//     SceneLoaded    name
//     SceneUnloaded  name
//   host to client
//     Welcome        clientId  [scene]  [copy]
//     LoadScene      additive:bool  scene
//     UnloadScene    name
//     Spawn          copy
//     Despawn        objectId  destroy:bool
//     Owner          objectId  clientId
//     Variables      objectId  block
//   either way
//     Call           sender  objectId  component  callId:fixed32  arguments     (the host ignores a client's sender)
//     Named          name  body
//
//   scene    name  [object  pose?]
//   copy     templateId:fixed64  position  rotation  [object]
//   object   index in its scene or template  objectId  ownerId  variables:block
//
// A refusal's or a kick's reason travels in the transport's own farewell, so nothing can pre-empt it.

internal enum MessageKind : byte
{
    Hello = 1,
    Synchronised,
    SceneLoaded,
    SceneUnloaded,
    Welcome,
    LoadScene,
    UnloadScene,
    Spawn,
    Despawn,
    Owner,
    Variables,
    Call,
    Named,
}
