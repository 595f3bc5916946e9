'use strict';

const http = require('node:http');
const https = require('node:https');
const path = require('node:path');
const { Server } = require('socket.io');
const { Store } = require('./store');
const { Service, BadMessage } = require('./service');
const { ensureCertificate } = require('./tls');
const { createLog } = require('./log');

const SOCKET_PATH = '/zumbrick/';
const DEFAULT_PORT = 10444;
const LOOPBACK = '127.0.0.1';
const MAX_MESSAGE_BYTES = 2 * 1024 * 1024;

// Each request event with its answer event and the service call that answers it.
const ROUTES = [
  ['cs_init_session', 'sc_init_session', 'initSession'],
  ['cs_update_account', 'sc_update_account_rsp', 'updateAccount'],
  ['cs_get_top_players', 'sc_get_top_players_rsp', 'topPlayers'],
  ['cs_get_game_stats', 'sc_get_game_stats', 'gameStats'],
];

// Of the handshake query ("version", "platform", "timezone", "language", later "session") only the
// language is used: it guesses the country of a new account. The rest is accepted and not needed.
function sessionOf(query) {
  const language = typeof query.language === 'string' && query.language.length <= 64 ? query.language : null;
  return { language, code: undefined };
}

function notFound(req, res) {
  res.writeHead(404, { 'content-type': 'text/plain' });
  res.end('not found\n');
}

/**
 * Starts the game server. Options: port (0 picks a free one), dataDir, plain (plain WebSocket,
 * loopback only), log, now, defaultCountry. Resolves to { port, url, fingerprint, close() }.
 */
async function startServer(options) {
  const log = options.log ?? createLog();
  const dataDir = path.resolve(options.dataDir);
  const plain = Boolean(options.plain);
  const store = Store.open(dataDir, { log, resetDamaged: Boolean(options.resetDamaged) });
  const service = new Service({ store, log, now: options.now, defaultCountry: options.defaultCountry ?? 'us' });
  if (service.seedIfEmpty()) log.info(`seeded ${store.players.count()} players`);

  let tls = null;
  let httpServer;
  if (plain) {
    httpServer = http.createServer(notFound);
  } else {
    tls = ensureCertificate(dataDir);
    if (tls.created) log.info('made a new self-signed certificate');
    httpServer = https.createServer({ cert: tls.cert, key: tls.key }, notFound);
  }

  const io = new Server(httpServer, {
    path: SOCKET_PATH,
    transports: ['websocket'],
    serveClient: false,
    maxHttpBufferSize: MAX_MESSAGE_BYTES,
  });

  io.on('connection', (socket) => {
    const session = sessionOf(socket.handshake.query);
    for (const [request, answer, call] of ROUTES) {
      socket.on(request, (...args) => {
        let reply;
        try {
          reply = service[call](session, args[0]);
        } catch (err) {
          if (err instanceof BadMessage) {
            log.info(`${request}: bad message: ${err.message}`);
            reply = service.error(err.message);
          } else {
            log.error(`${request}: ${err.stack ?? err}`);
            reply = service.error('server error');
          }
        }
        // A change is committed to disk before its answer goes out.
        socket.emit(answer, reply);
      });
    }
  });

  const port = options.port ?? DEFAULT_PORT;
  await new Promise((resolve, reject) => {
    httpServer.once('error', reject);
    httpServer.listen(port, LOOPBACK, () => {
      httpServer.off('error', reject);
      resolve();
    });
  });
  const bound = httpServer.address().port;
  const url = `${plain ? 'ws' : 'wss'}://${LOOPBACK}:${bound}${SOCKET_PATH}`;

  let closing = null;
  const close = () => {
    if (closing === null) {
      closing = new Promise((resolve) => {
        io.close(() => {
          store.close();
          resolve();
        });
      });
    }
    return closing;
  };

  return {
    port: bound,
    url,
    fingerprint: tls?.fingerprint ?? null,
    certPath: tls?.certPath ?? null,
    fingerprintPath: tls?.fingerprintPath ?? null,
    store,
    close,
  };
}

module.exports = { startServer, SOCKET_PATH, DEFAULT_PORT, MAX_MESSAGE_BYTES };
