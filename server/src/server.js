'use strict';

const http = require('node:http');
const https = require('node:https');
const path = require('node:path');
const { Server } = require('socket.io');
const { Store } = require('./store');
const { StoreThread } = require('./store-thread');
const { BadMessage, errorAnswer, readRequest, finishAnswer } = require('./service');
const { ensureCertificate } = require('./tls');
const { createLog } = require('./log');
const { readLimits } = require('./settings');
const { Limits } = require('./limits');
const { Activity } = require('./activity');
const { createRemoteConfigService } = require('./remote-config');
const { eventLogHandler } = require('./eventlog');

const SOCKET_PATH = '/zumbrick/';
const DEFAULT_PORT = 10444;
const LOOPBACK = '127.0.0.1';
const MAX_MESSAGE_BYTES = 2 * 1024 * 1024;
const SUMMARY_MS = 60000;

// Each request event with its answer event and the service call that answers it.
const ROUTES = [
  ['cs_init_session', 'sc_init_session', 'initSession'],
  ['cs_update_account', 'sc_update_account_rsp', 'updateAccount'],
  ['cs_get_top_players', 'sc_get_top_players_rsp', 'topPlayers'],
  ['cs_get_game_stats', 'sc_get_game_stats', 'gameStats'],
];

const ANSWERS = new Map(ROUTES.map(([request, answer]) => [request, answer]));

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

/** Plain HTTP requests go to the first handler that takes them; the rest are not found. */
function httpHandlerOf(handlers) {
  return (req, res) => {
    for (const handler of handlers) if (handler(req, res)) return;
    notFound(req, res);
  };
}

/** The HTTP(S) server under Socket.IO, with the timeouts that end half-sent and silent requests. */
function httpServerFor(plain, tls, limits, handle) {
  const options = {
    headersTimeout: limits.headersTimeoutMs,
    requestTimeout: limits.headersTimeoutMs,
    keepAliveTimeout: Math.min(5000, limits.idleTimeoutMs),
    // How often the header and request timeouts are checked.
    connectionsCheckingInterval: Math.max(10, Math.min(1000, Math.floor(limits.headersTimeoutMs / 4))),
  };
  const server = plain
    ? http.createServer(options, handle)
    : https.createServer({ ...options, cert: tls.cert, key: tls.key }, handle);
  server.timeout = limits.idleTimeoutMs;
  // Raw connections beyond the Socket.IO cap are dropped at once; a few more than the cap get
  // through to hear their refusal.
  server.maxConnections = limits.maxConnections + 16;
  return server;
}

/**
 * Starts the game server. Options: port (0 picks a free one), dataDir, plain (plain WebSocket,
 * loopback only), log, now, defaultCountry, resetDamaged, limits (see settings.js; the environment
 * and the defaults fill what is not given), summaryMs (how often the activity line is logged), random
 * (n => a whole number below n: the draw of A/B groups). Resolves to { port, url, fingerprint, store
 * (a reading connection to the database), pragma(text) (on the server's own connection),
 * remoteConfigFile, close() }.
 */
async function startServer(options) {
  const log = options.log ?? createLog();
  const dataDir = path.resolve(options.dataDir);
  const plain = Boolean(options.plain);
  const limits = readLimits(process.env, options.limits);
  const now = options.now ?? Date.now;
  const activity = new Activity();
  const thread = await StoreThread.start({
    dataDir, resetDamaged: Boolean(options.resetDamaged), playerBytes: limits.playerBytes,
    defaultCountry: options.defaultCountry ?? 'us', time: now(), log, activity,
  });
  let reader = null;
  const closeReader = () => {
    reader?.close();
    reader = null;
  };
  let httpServer;
  let tls = null;
  try {
    if (!plain) {
      tls = ensureCertificate(dataDir);
      if (tls.created) log.info('made a new self-signed certificate');
    }
    httpServer = httpServerFor(plain, tls, limits, (req, res) => httpHandle(req, res));
  } catch (err) {
    await thread.close();
    throw err;
  }

  const io = new Server(httpServer, {
    path: SOCKET_PATH,
    transports: ['websocket'],
    serveClient: false,
    maxHttpBufferSize: MAX_MESSAGE_BYTES,
    // Over the cap a new connection is refused at its handshake.
    allowRequest: (req, callback) => {
      const room = io.engine.clientsCount < limits.maxConnections;
      if (!room) activity.add('refused');
      callback(room ? null : 'too many connections', room);
    },
  });

  let remoteConfig;
  try {
    remoteConfig = createRemoteConfigService({ dataDir, thread, log, now, random: options.random });
  } catch (err) {
    await thread.close();
    throw err;
  }
  const httpHandle = httpHandlerOf([
    eventLogHandler({ thread, log, activity, maxBytes: limits.eventBytes, now }),
    remoteConfig.handle,
  ]);
  const counters = new Limits(limits, now);
  const failure = (request, err) => {
    if (err instanceof BadMessage) {
      log.debug(`${request}: bad message: ${err.message}`);
      activity.add('bad');
      return errorAnswer(now(), err.message);
    }
    log.error(`${request}: ${err.stack ?? err}`);
    activity.add('errors');
    return errorAnswer(now(), 'server error');
  };

  io.on('connection', (socket) => {
    activity.add('connections');
    const session = { ...sessionOf(socket.handshake.query), limits: counters.connection(socket.handshake.address) };
    // Every event counts against the rate, also those the server does not know.
    socket.use(([event], next) => {
      const admitted = session.limits.takeMessage();
      if (admitted === 'ok') {
        next();
        return;
      }
      activity.add('refused');
      const answer = ANSWERS.get(event);
      if (answer !== undefined) socket.emit(answer, errorAnswer(now(), 'too many messages, slow down'));
      if (admitted === 'close') {
        activity.add('closed');
        log.debug('closed a connection that kept sending past its limit');
        socket.disconnect(true);
      }
    });
    for (const [request, answer, call] of ROUTES) {
      socket.on(request, (message) => {
        let read;
        try {
          read = readRequest(call, message);
        } catch (err) {
          // Answered in turn after what the connection sent before it.
          thread.run('nothing', [], now(), () => {
            activity.add('answered');
            socket.emit(answer, failure(request, err));
          });
          return;
        }
        // The account counters live here; the store thread learns whether this request may make one.
        let giveBack = null;
        let permit;
        if (call === 'initSession' && read.job.code < 0) {
          giveBack = session.limits.reserveAccount();
          permit = giveBack !== null;
        }
        const shown = { language: session.language, code: session.code };
        thread.run('service', [call, shown, read.job, permit], now(), ({ value, error }) => {
          const taken = error === undefined ? value.accountTaken : error.accountTaken;
          if (giveBack !== null && taken === false) giveBack();
          // The connection learns which account it has shown only when that change is kept.
          if (error === undefined) session.code = value.code;
          activity.add('answered');
          socket.emit(answer, error === undefined ? finishAnswer(value.value, read) : failure(request, error));
        });
      });
    }
  });

  const summary = setInterval(() => {
    counters.sweep();
    const line = activity.summary(io.engine.clientsCount);
    if (line !== null) log.info(line);
  }, options.summaryMs ?? SUMMARY_MS);
  summary.unref();

  const port = options.port ?? DEFAULT_PORT;
  try {
    await new Promise((resolve, reject) => {
      httpServer.once('error', reject);
      httpServer.listen(port, LOOPBACK, () => {
        httpServer.off('error', reject);
        resolve();
      });
    });
  } catch (err) {
    clearInterval(summary);
    await thread.close();
    throw err;
  }
  const bound = httpServer.address().port;
  const url = `${plain ? 'ws' : 'wss'}://${LOOPBACK}:${bound}${SOCKET_PATH}`;

  let closing = null;
  const close = () => {
    if (closing === null) {
      closing = new Promise((resolve) => {
        clearInterval(summary);
        io.close(() => {
          closeReader();
          // Changes already taken in are kept, though their connections have gone.
          thread.close().then(resolve);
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
    get store() {
      reader ??= Store.reader(dataDir, { playerBytes: limits.playerBytes });
      return reader;
    },
    pragma: (text) => thread.call('pragma', [text], now()),
    limits,
    remoteConfigFile: remoteConfig.file,
    close,
  };
}

module.exports = { startServer, SOCKET_PATH, DEFAULT_PORT, MAX_MESSAGE_BYTES };
