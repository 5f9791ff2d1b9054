// The game server as the API client meets it, with the reference Socket.IO server as its push channel. Game
// requests are answered by the local game server (the backend): HTTP requests are passed through unchanged, and a
// request emitted on the channel is turned into the same HTTP request and its reply into the acknowledgement. The
// bodies stay enciphered on the way, so this script never needs the server secret.
//
// Usage: node server.js --port N --routes FILE --max-payload BYTES
//   FILE maps a request class to its route: {"CHeartBeat": {"path": "/api/heart_beat", "verb": "GET"}, ...}.
// Prints "listening PORT" once it listens. A request relayed from the channel carries "x-relayed: socket.io".
// Test controls, all on the same port:
//   POST /control/backend      {"url": "http://127.0.0.1:N/"} -> the game server that answers from now on
//   GET  /control/connections  -> {"transports": open Engine.IO connections, "opened": all made since the start,
//                                  "joined": sockets in the namespace}
//   POST /control/push         {"className": "...", "body": base64 or ""} -> {"reached": N}, sent on "/push"
//   POST /control/disconnect   -> every joined socket disconnected from the server side
"use strict";
const http = require("node:http");
const fs = require("node:fs");
const { Server } = require("socket.io");

const options = {};
for (let i = 2; i + 1 < process.argv.length; i += 2) options[process.argv[i].replace(/^--/, "")] = process.argv[i + 1];
let backend = null;
let opened = 0;
const routes = JSON.parse(fs.readFileSync(options.routes, "utf8"));
const tokenKey = "x-token";

// One game request to the backend as the client's HTTP path sends it; resolves to the reply's parts.
async function relay(path, verb, token, body, gzipped) {
  const headers = {
    "x-type": "protobuf", "x-method": verb, "x-accept-gzip": "1", "content-type": "application/octet-stream",
    "x-relayed": "socket.io",
  };
  if (token) headers[tokenKey] = token;
  if (gzipped) headers["x-gzip"] = "1";
  const reply = await fetch(new URL(path, backend), { method: "POST", headers, body: body && body.length > 0 ? body : undefined });
  const bytes = Buffer.from(await reply.arrayBuffer());
  if (!reply.headers.has("x-errno")) return { errno: "1", errmsg: "backend status " + reply.status, body: null, gzipped: false };
  return {
    errno: reply.headers.get("x-errno"),
    errmsg: reply.headers.get("x-errmsg") ?? "",
    body: bytes.length > 0 ? bytes : null,
    gzipped: reply.headers.get("x-gzip") === "1",
  };
}

function readJson(request) {
  return new Promise((resolve, reject) => {
    const chunks = [];
    request.on("data", (c) => chunks.push(c));
    request.on("end", () => {
      try { resolve(chunks.length ? JSON.parse(Buffer.concat(chunks).toString("utf8")) : {}); } catch (e) { reject(e); }
    });
    request.on("error", reject);
  });
}

function answer(response, status, value) {
  response.writeHead(status, { "content-type": "application/json" });
  response.end(JSON.stringify(value));
}

async function control(request, response, io) {
  const path = new URL(request.url, "http://x").pathname;
  if (path === "/control/backend" && request.method === "POST") {
    backend = new URL((await readJson(request)).url);
    return answer(response, 200, {});
  }
  if (path === "/control/connections") {
    return answer(response, 200, { transports: io.engine.clientsCount, opened, joined: io.of("/").sockets.size });
  }
  if (path === "/control/push" && request.method === "POST") {
    const push = await readJson(request);
    const sockets = [...io.of("/").sockets.values()];
    const body = push.body ? Buffer.from(push.body, "base64") : null;
    for (const s of sockets) s.emit("/push", push.className, body);
    return answer(response, 200, { reached: sockets.length });
  }
  if (path === "/control/disconnect" && request.method === "POST") {
    io.disconnectSockets(true);
    return answer(response, 200, {});
  }
  answer(response, 404, {});
}

// Everything that is not the channel or a control goes to the backend as it came.
function passThrough(request, response) {
  if (!backend) return answer(response, 503, { error: "no backend" });
  const upstream = http.request(
    { host: backend.hostname, port: backend.port, path: request.url, method: request.method, headers: request.headers },
    (reply) => {
      response.writeHead(reply.statusCode, reply.headers);
      reply.pipe(response);
    });
  upstream.on("error", () => { if (!response.headersSent) response.writeHead(502); response.end(); });
  request.pipe(upstream);
}

const httpServer = http.createServer();
const io = new Server(httpServer, {
  path: "/socket.io/",
  transports: ["websocket"],
  maxHttpBufferSize: Number(options["max-payload"]),
});

io.engine.on("connection", () => { opened++; });

httpServer.on("request", (request, response) => {
  if (request.url.startsWith("/socket.io/")) return; // the Socket.IO server answers these
  if (request.url.startsWith("/control/")) {
    control(request, response, io).catch((e) => answer(response, 500, { error: String(e) }));
    return;
  }
  passThrough(request, response);
});

// A socket joins with a token the backend still takes: a heartbeat with it must succeed.
io.use((socket, next) => {
  const token = socket.handshake.auth?.[tokenKey] || socket.handshake.query[tokenKey];
  if (!token) return next(new Error("token required"));
  relay(routes.CHeartBeat.path, routes.CHeartBeat.verb, token, null, false)
    .then((reply) => next(reply.errno === "0" ? undefined : new Error("token expired")))
    .catch(() => next(new Error("server error")));
});

io.on("connection", (socket) => {
  const token = socket.handshake.auth?.[tokenKey] || socket.handshake.query[tokenKey];
  socket.emit("/debug", "push channel open");
  socket.onAny((event, ...args) => {
    const ack = typeof args[args.length - 1] === "function" ? args.pop() : null;
    if (!ack) return;
    const route = routes[event];
    if (!route) return ack("4", "no route for " + event);
    const body = Buffer.isBuffer(args[0]) ? args[0] : null;
    relay(route.path, route.verb, token, body, args[1] === true)
      .then((reply) => ack(reply.errno, reply.errmsg, reply.body, reply.gzipped))
      .catch((e) => ack("1", "server error: " + e.message));
  });
});

httpServer.listen(Number(options.port ?? 0), "127.0.0.1", () => {
  process.stdout.write("listening " + httpServer.address().port + "\n");
});
// The test that started this script ends it by closing its standard input (or killing it).
process.stdin.on("end", () => process.exit(0));
process.stdin.resume();
