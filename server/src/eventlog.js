'use strict';

// The event-log service over HTTP(S): single envelopes and batches from the game's analytics,
// and their test copies under "/fake/". A body that is not the expected JSON is refused whole
// with a 4xx and nothing of it is stored; an accepted one is on disk before it is answered.

const { BadMessage } = require('./validate');

const SUCCESS = 'Request processed successfully.';

// Path to [channel, form].
const ROUTES = new Map([
  ['/event-log-v2', ['live', 'single']],
  ['/fake/event-log-v2', ['test', 'single']],
  ['/batch/event-log-v2', ['live', 'batch']],
  ['/batch/fake/event-log-v2', ['test', 'batch']],
]);

const MAX_TEXT = 256;

class Refused extends Error {
  constructor(status, message) {
    super(message);
    this.status = status;
  }
}

function text(value, name, max = MAX_TEXT) {
  if (typeof value !== 'string' || value.length > max) throw new Refused(400, `${name} must be a text of at most ${max} characters`);
  return value;
}

/** One envelope from its parsed JSON: the five members, `data` the JSON text of an object. */
function envelopeOf(value, maxBytes) {
  if (value === null || typeof value !== 'object' || Array.isArray(value)) throw new Refused(400, 'an envelope must be a JSON object');
  const { clientSendTime, event, packageName, platform, data } = value;
  if (!Number.isSafeInteger(clientSendTime) || clientSendTime < 0) throw new Refused(400, 'clientSendTime must be a whole number of ms');
  text(event, 'event');
  text(packageName, 'packageName');
  text(platform, 'platform');
  text(data, 'data', maxBytes);
  let fields;
  try {
    fields = JSON.parse(data);
  } catch {
    throw new Refused(400, 'data must be the JSON text of an object');
  }
  if (fields === null || typeof fields !== 'object' || Array.isArray(fields)) throw new Refused(400, 'data must be the JSON text of an object');
  const uuid = typeof fields.uuid === 'string' && fields.uuid.length > 0 && fields.uuid.length <= 64 ? fields.uuid : null;
  return { clientSendTime, event, packageName, platform, data, uuid };
}

function parseJson(body) {
  try {
    return JSON.parse(body);
  } catch {
    throw new Refused(400, 'the body is not JSON');
  }
}

/** The envelopes of a request body of the route's form. */
function envelopesOf(form, body, maxBytes) {
  const parsed = parseJson(body);
  if (form === 'single') return [envelopeOf(parsed, maxBytes)];
  if (!Array.isArray(parsed)) throw new Refused(400, 'a batch must be a JSON array of texts');
  return parsed.map((entry, i) => {
    if (typeof entry !== 'string') throw new Refused(400, `batch entry ${i} is not a text`);
    return envelopeOf(parseJson(entry), maxBytes);
  });
}

function reply(res, status, contentType, body) {
  if (res.headersSent) return;
  res.writeHead(status, { 'content-type': contentType, 'cache-control': 'no-store' });
  res.end(body);
}

function refuse(res, status, message) {
  reply(res, status, 'text/plain; charset=utf-8', `${message}\n`);
}

/** Reads the body up to `maxBytes`; a longer one is refused with 413 as soon as it is known. */
function readBody(req, maxBytes) {
  return new Promise((resolve, reject) => {
    const declared = Number(req.headers['content-length']);
    if (Number.isFinite(declared) && declared > maxBytes) {
      reject(new Refused(413, `the body is over ${maxBytes} bytes`));
      req.resume();
      return;
    }
    const chunks = [];
    let size = 0;
    req.on('data', (chunk) => {
      size += chunk.length;
      if (size > maxBytes) {
        reject(new Refused(413, `the body is over ${maxBytes} bytes`));
        req.destroy();
        return;
      }
      chunks.push(chunk);
    });
    req.on('end', () => resolve(Buffer.concat(chunks).toString('utf8')));
    req.on('error', reject);
  });
}

/** What the handler runs on the store thread: stores the envelopes, returns how many were new. */
const STORE_OPS = {
  addEvents({ store, now }, channel, envelopes) {
    const at = now();
    let added = 0;
    for (const envelope of envelopes) if (store.events.add(channel, envelope, at)) added++;
    return added;
  },
};

/**
 * The event-log request handler. Returns a function (req, res) → true when it took the request.
 * Options: thread (the store thread), log, activity, maxBytes, now.
 */
function eventLogHandler({ thread, log, activity, maxBytes, now = Date.now }) {
  return (req, res) => {
    const url = new URL(req.url ?? '/', 'http://localhost');
    const route = ROUTES.get(url.pathname);
    if (route === undefined) return false;
    const [channel, form] = route;
    if (req.method !== 'POST') {
      res.setHeader('allow', 'POST');
      refuse(res, 405, 'only POST');
      return true;
    }
    const type = String(req.headers['content-type'] ?? '').split(';')[0].trim().toLowerCase();
    if (type !== 'application/json') {
      refuse(res, 415, 'the body must be application/json');
      req.resume();
      return true;
    }
    readBody(req, maxBytes)
      .then((body) => {
        const envelopes = envelopesOf(form, body, maxBytes);
        thread.run('addEvents', [channel, envelopes], now(), ({ value, error }) => {
          if (error !== undefined) {
            log.error(`event log: ${error.stack ?? error}`);
            activity?.add('errors');
            refuse(res, 500, 'server error');
            return;
          }
          activity?.add('events', value);
          if (form === 'single') reply(res, 200, 'text/plain; charset=utf-8', SUCCESS);
          else reply(res, 200, 'application/json', JSON.stringify({ successCount: envelopes.length, failCount: 0, errors: [] }));
        });
      })
      .catch((err) => {
        if (err instanceof Refused || err instanceof BadMessage) {
          activity?.add('bad');
          log.debug(`event log: refused: ${err.message}`);
          refuse(res, err.status ?? 400, err.message);
          return;
        }
        log.error(`event log: ${err.stack ?? err}`);
        refuse(res, 500, 'server error');
      });
    return true;
  };
}

module.exports = { eventLogHandler, STORE_OPS, ROUTES, SUCCESS };
