#!/usr/bin/env node
'use strict';

const path = require('node:path');
const { startServer, DEFAULT_PORT } = require('./src/server');
const { createLog, LEVELS } = require('./src/log');
const { StartRefused } = require('./src/store');
const { LIMITS, readLimits } = require('./src/settings');

/**
 * The limit lines are built from LIMITS, so a limit added there shows up here with its variable
 * and default.
 */
const USAGE = `Usage: node index.js [--port N] [--data DIR] [--plain] [--reset-damaged]
  --port N          port to listen on (env ZUMBRICK_SERVER_PORT; default ${DEFAULT_PORT})
  --data DIR        data folder: database and certificate (env ZUMBRICK_SERVER_DATA; default server/data)
  --plain           plain WebSocket instead of TLS (env ZUMBRICK_SERVER_PLAIN=1)
  --reset-damaged   begin a new database when the one there is damaged (env ZUMBRICK_SERVER_RESET_DAMAGED=1)
Environment only: ZUMBRICK_SERVER_LOG_LEVEL (info, or debug for a line per change), and the limits
${Object.values(LIMITS).map((l) => `  ${l.env} (${l.what}; default ${l.value})`).join('\n')}
The server listens on 127.0.0.1 only.`;

/**
 * Any other text, such as "yes" or "TRUE", counts as off without an error, as does an unset
 * variable.
 */
function isSet(value) {
  return value === '1' || value === 'true';
}

/**
 * Environment values fill the options first and arguments overwrite them. With ?? an empty port
 * variable is kept and fails the port check below, while || turns an empty log level into "info".
 */
function parseArgs(argv, env) {
  const options = {
    port: env.ZUMBRICK_SERVER_PORT ?? String(DEFAULT_PORT),
    dataDir: env.ZUMBRICK_SERVER_DATA ?? path.join(__dirname, 'data'),
    plain: isSet(env.ZUMBRICK_SERVER_PLAIN),
    resetDamaged: isSet(env.ZUMBRICK_SERVER_RESET_DAMAGED),
    logLevel: env.ZUMBRICK_SERVER_LOG_LEVEL || 'info',
    defaultCountry: 'us',
  };
  for (let i = 0; i < argv.length; i++) {
    const arg = argv[i];
    // Moves the loop's own index, so the value is not read again as an argument: for "--port 8080"
    // at index 0, i becomes 1 here and the loop goes on at 2.
    const value = () => {
      if (i + 1 >= argv.length) throw new Error(`${arg} needs a value`);
      return argv[++i];
    };
    if (arg === '--port') options.port = value();
    else if (arg === '--data') options.dataDir = value();
    else if (arg === '--plain') options.plain = true;
    else if (arg === '--reset-damaged') options.resetDamaged = true;
    else if (arg === '--help' || arg === '-h') options.help = true;
    else throw new Error(`unknown argument ${arg}`);
  }
  // The pattern runs on the text because Number would also take "", "1e3" or "0x50". Five digits
  // still allow 99999, hence the second test; 0 passes.
  if (!/^[0-9]{1,5}$/.test(options.port) || Number(options.port) > 65535) {
    throw new Error(`not a port: ${options.port}`);
  }
  options.port = Number(options.port);
  if (!LEVELS.includes(options.logLevel)) throw new Error(`ZUMBRICK_SERVER_LOG_LEVEL must be one of ${LEVELS.join(', ')}: ${options.logLevel}`);
  // The result is dropped: the call is here so that anything it throws is reported with the usage
  // text and exit code 2, like a wrong argument.
  readLimits(env);
  return options;
}

async function main() {
  let options;
  try {
    options = parseArgs(process.argv.slice(2), process.env);
  } catch (err) {
    process.stderr.write(`${err.message}\n${USAGE}\n`);
    process.exit(2);
  }
  if (options.help) {
    process.stdout.write(`${USAGE}\n`);
    return;
  }
  const log = createLog({ level: options.logLevel });
  // Listened for before the start, so that a stop asked for as soon as the server says it listens
  // (or while it starts) closes it instead of killing it.
  let server = null;
  // While startServer is still pending, server is null and the process exits at once with 0; later
  // the exit waits for close().
  const stop = (signal) => {
    log.info(`${signal}: stopping`);
    (server === null ? Promise.resolve() : server.close()).then(() => process.exit(0));
  };
  // With once, a second signal of the same kind gets Node's default handling and ends a process
  // whose close() hangs.
  process.once('SIGINT', () => stop('SIGINT'));
  process.once('SIGTERM', () => stop('SIGTERM'));
  server = await startServer({ ...options, log });
  log.info(`data folder: ${path.resolve(options.dataDir)}`);
  if (server.fingerprint !== null) {
    log.info(`certificate: ${server.certPath}`);
    log.info(`certificate SHA-256: ${server.fingerprint}`);
    log.info(`fingerprint file: ${server.fingerprintPath}`);
  }
  // Logged last, when server is already set, so a signal sent on seeing this line goes through
  // close().
  log.info(`listening on ${server.url}`);
}

main().catch((err) => {
  if (err instanceof StartRefused) {
    process.stderr.write(`zumbrick server refused to start: ${err.message}\n`);
    process.exit(1);
  }
  process.stderr.write(`zumbrick server failed to start: ${err.stack ?? err}\n`);
  process.exit(1);
});
